using Runfall.Engine.Content;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>
/// Turns its object about its own z axis at <see cref="zRot"/> × 50 degrees per second. With
/// <see cref="rollRadius"/> set, the part rolls with the <see cref="RollingLog"/> above it and content
/// leaves <see cref="zRot"/> out: it follows from the roll's speed and radius.
/// </summary>
public sealed class zRotation : Component, IDerivedFields
{
    public float zRot;

    /// <summary>The radius the part rolls on; 0 when it only turns.</summary>
    public float rollRadius;

    void IDerivedFields.Derive(DerivedFields fields) => RollSpin.Derive(fields, this, nameof(zRot), ref zRot, rollRadius);

    protected override void OnUpdate() => Object.Rotate(0f, 0f, zRot * 50f * Runtime.Time.FrameTime);
}
