namespace Runfall.Engine.Hosting;

/// <summary>What a line of an input script does.</summary>
public enum ScriptVerb
{
    /// <summary>Hold the primary pointer (left button) until a release.</summary>
    Hold,
    Release,
    /// <summary>Click the user-interface button on the named object.</summary>
    Click,
    /// <summary>Call the press hook of the named object's components.</summary>
    Press,
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    /// <summary>Move the pointer to a pixel.</summary>
    Pointer,
    GamepadDown,
    GamepadUp,
    /// <summary>The window stops being the one the player uses (a pause when the scene has a pause panel).</summary>
    Unfocus,
    /// <summary>The window is the player's again.</summary>
    Focus,
}
