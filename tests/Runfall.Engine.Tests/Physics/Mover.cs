using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

/// <summary>Moves its object by its transform every frame, as game code does.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity { get; set; }

    protected internal override void OnUpdate() => Object.Position += Velocity * Runtime.Time.FrameTime;
}
