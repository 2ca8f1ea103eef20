using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>Which operation a button calls: a public method without arguments of a component on a scene object.</summary>
public sealed class ButtonBinding
{
    /// <summary>The object carrying the component.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Type name of the component.</summary>
    public string Component { get; set; } = "";

    /// <summary>Name of the public, argument-free method.</summary>
    public string Operation { get; set; } = "";
}
