namespace Runfall.Engine.Input;

/// <summary>What a queued input action does to its object.</summary>
public enum InputActionKind
{
    /// <summary>Clicks the object's button, as a click through the pointer would.</summary>
    Click,

    /// <summary>Calls the press hook of the object's components, as a press through the pointer would.</summary>
    Press,
}
