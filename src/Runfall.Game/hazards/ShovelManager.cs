using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Moves <see cref="Punchers"/>[0] around the loop of <see cref="punchPoints"/> at <see cref="punchSpeed"/>.</summary>
public sealed class ShovelManager : Component
{
    public List<SceneObject> punchPoints = new();
    public List<SceneObject> Punchers = new();
    public float punchSpeed;
    public float wpRadius = 1f;
    public int curWP;

    protected override void OnUpdate() =>
        curWP = WaypointLoop.Step(punchPoints, Punchers, curWP, punchSpeed, wpRadius, Runtime.Time.FrameTime);
}
