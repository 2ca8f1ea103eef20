using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>The root of a user interface: widgets below it are laid out on a reference canvas scaled to the window.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    /// <summary>Canvases draw in ascending order.</summary>
    public int SortOrder { get; set; }
}
