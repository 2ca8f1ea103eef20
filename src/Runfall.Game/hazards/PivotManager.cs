using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Turns the <see cref="arms"/> object about its own x axis at <see cref="xSpeed"/> × 50 degrees per second.</summary>
public sealed class PivotManager : Component
{
    public float xSpeed;
    public SceneObject? arms;

    protected override void OnUpdate() => arms?.Rotate(xSpeed * 50f * Runtime.Time.FrameTime, 0f, 0f);
}
