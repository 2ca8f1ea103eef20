using System.Numerics;

namespace Runfall.Game.autoplay;

/// <summary>
/// An object's pose at the last look, its last step of motion as a rigid motion in world space
/// (x_now = Turn · x_before + Shift) and how that step changed from the one before.
/// </summary>
internal readonly record struct PartMotion(Vector3 Position, Quaternion Rotation, Quaternion Turn, Vector3 Shift,
    Quaternion TurnChange, Vector3 ShiftChange, float Stamp);
