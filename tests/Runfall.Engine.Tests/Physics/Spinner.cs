using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

/// <summary>Turns its object about the world's up axis every frame.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; }

    protected internal override void OnUpdate() => Object.Rotate(0f, DegreesPerSecond * Runtime.Time.FrameTime, 0f);
}
