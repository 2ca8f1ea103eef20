namespace Runfall.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by where they sit rather than by a maker's labels.</summary>
public enum GamepadButton
{
    /// <summary>The lower of the four face buttons.</summary>
    South = 0,

    /// <summary>The start (or menu) button in the middle.</summary>
    Start = 1,
}
