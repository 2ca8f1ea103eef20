using Runfall.Engine.Content;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>
/// Turns its object about its own x axis at <see cref="xRot"/> × 50 degrees per second. With
/// <see cref="rollRadius"/> set, the part rolls with the <see cref="RollingLog"/> above it and content
/// leaves <see cref="xRot"/> out: it follows from the roll's speed and radius.
/// </summary>
public sealed class xRotation : Component, IDerivedFields
{
    public float xRot;

    /// <summary>The radius the part rolls on; 0 when it only turns.</summary>
    public float rollRadius;

    void IDerivedFields.Derive(DerivedFields fields) => RollSpin.Derive(fields, this, nameof(xRot), ref xRot, rollRadius);

    protected override void OnUpdate() => Object.Rotate(xRot * 50f * Runtime.Time.FrameTime, 0f, 0f);
}
