using Runfall.Engine.Core;
using Runfall.Engine.Input;

namespace Runfall.Engine.Tests.Support;

/// <summary>Rules as a desktop game gives them, for the tests of how the runtime applies them.</summary>
internal static class TestRules
{
    public static RuntimeRules Desktop { get; } = new()
    {
        PauseKeys = [Key.Escape],
        PauseButtons = [GamepadButton.Start],
        PauseWhenFocusLost = true,
        MainButtonKeys = [Key.Enter],
        MainButtonPadButtons = [GamepadButton.South],
        MainCameraName = "MainCamera",
    };
}
