using System.Numerics;
using Runfall.Engine.Input;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Game.breakables;

/// <summary>
/// Lets a desktop player aim the bench: moving the mouse while the right button is held, or holding the arrow keys,
/// turns the view (never past straight up or down); W, A, S and D walk it over the ground plane. The view starts as
/// the scene places it: a pointer that moves, or jumps into the window, with the button up turns nothing.
/// </summary>
public sealed class BenchViewer : Component
{
    /// <summary>Degrees of turn per pixel the mouse moves.</summary>
    public float mouseTurn = 0.15f;

    /// <summary>Degrees per second while an arrow key is held.</summary>
    public float keyTurn = 90f;

    /// <summary>Metres per second while a movement key is held.</summary>
    public float walkSpeed = 5f;

    public float yaw;
    public float pitch;

    private const float PitchLimit = 85f;

    private Vector2 _lastPointer;

    protected override void OnStart()
    {
        var angles = Object.EulerAngles;
        yaw = angles.Y;
        // Euler angles come in [0, 360): a look upward is a pitch above 180.
        pitch = angles.X > 180f ? angles.X - 360f : angles.X;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        float dt = Runtime.Time.FrameTime;
        var pointer = input.PointerPosition;
        // Moves count from the frame after the press: where the pointer was when the button went down is not a turn.
        if (input.IsMouseHeld(MouseButton.Right) && !input.IsMouseDown(MouseButton.Right))
        {
            var moved = pointer - _lastPointer;
            yaw += moved.X * mouseTurn;
            pitch += moved.Y * mouseTurn;
        }
        _lastPointer = pointer;
        yaw += Axis(input, Key.Right, Key.Left) * keyTurn * dt;
        pitch += Axis(input, Key.Down, Key.Up) * keyTurn * dt;
        pitch = MathUtil.Clamp(pitch, -PitchLimit, PitchLimit);
        yaw %= 360f;
        Object.Rotation = Euler.ToQuaternion(pitch, yaw, 0f);

        var flatForward = Euler.ToQuaternion(0f, yaw, 0f);
        var walk = new Vector3(Axis(input, Key.D, Key.A), 0f, Axis(input, Key.W, Key.S));
        if (walk != Vector3.Zero)
            Object.Position += Vector3.Transform(Vector3.Normalize(walk), flatForward) * (walkSpeed * dt);
    }

    private static float Axis(InputState input, Key positive, Key negative) =>
        (input.IsKeyHeld(positive) ? 1f : 0f) - (input.IsKeyHeld(negative) ? 1f : 0f);
}
