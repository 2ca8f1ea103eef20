namespace Runfall.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by where they sit rather than by a maker's labels.</summary>
public enum GamepadButton
{
    /// <summary>The lower of the four face buttons.</summary>
    South = 0,

    /// <summary>The start (or menu) button in the middle.</summary>
    Start = 1,

    /// <summary>The upper of the four face buttons.</summary>
    North = 2,

    /// <summary>The right-hand one of the four face buttons.</summary>
    East = 3,

    /// <summary>The shoulder button above the left thumb (the upper one where there are two).</summary>
    LeftShoulder = 4,

    /// <summary>The shoulder button above the right thumb (the upper one where there are two).</summary>
    RightShoulder = 5,
}
