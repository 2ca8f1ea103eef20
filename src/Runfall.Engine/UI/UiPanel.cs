using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>A filled, optionally rounded rectangle.</summary>
public sealed class UiPanel : Component
{
    public Colour Colour { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Corner roundness, 0 (square) to 1 (pill).</summary>
    public float Roundness { get; set; }
}
