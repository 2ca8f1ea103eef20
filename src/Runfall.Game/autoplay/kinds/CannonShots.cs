using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;

namespace Runfall.Game.autoplay.kinds;

/// <summary>
/// The next balls each cannon within reach will fire, one <see cref="CannonManager.cannonDelay"/> apart
/// from its timer on, as a watching player learns its rhythm: the push is an impulse on the ball its template builds.
/// </summary>
internal sealed class CannonShots : IHazardKind
{
    private const int ShotsAhead = 3;

    private readonly List<CannonManager> _cannons = new();

    public bool Survey(HazardSurvey survey)
    {
        var runtime = survey.Runtime;
        runtime.FindAllComponents(_cannons);
        for (int i = 0; i < _cannons.Count; i++)
        {
            var cannon = _cannons[i];
            if (!cannon.IsActiveAndEnabled || cannon.cbSpawn is not { } muzzle || Vector3.Distance(muzzle.Position, survey.Around) > HazardSurvey.Reach)
                continue;
            if (cannon.cannonBall is not { } template || !BallOf(runtime, template, out float radius, out float mass))
                continue;
            float at = MathF.Max(cannon.cannonTimer, 0f);
            for (int shot = 0; shot < ShotsAhead; shot++, at += cannon.cannonDelay)
                survey.AddBall(muzzle, muzzle.Position, muzzle.Forward * (cannon.cannonPower / mass), radius, at);
        }
        _cannons.Clear();
        return false;
    }

    public HazardRole Classify(Collider collider, HazardSurvey survey) => HazardRole.None;

    /// <summary>Room for every cannon, and the copy of each one's ball that a look reads (made on first use).</summary>
    public void Prepare(Runtime runtime)
    {
        runtime.FindAllComponents(_cannons);
        for (int i = 0; i < _cannons.Count; i++)
        {
            if (_cannons[i].cannonBall is { } template)
                runtime.Prototype(template);
        }
        _cannons.Clear();
    }

    /// <summary>The radius and mass of the ball a cannon's template builds (read from a copy that never enters the scene).</summary>
    private static bool BallOf(Runtime runtime, Template template, out float radius, out float mass)
    {
        var ball = runtime.Prototype(template);
        var sphere = Find<SphereCollider>(ball);
        var body = Find<Rigidbody>(ball);
        radius = sphere is null ? 0f : sphere.Radius * MathF.Abs(sphere.Object.LossyScale.X);
        mass = body?.Mass ?? 0f;
        return sphere is not null && body is not null;
    }

    /// <summary>The first component of a type in a prototype's tree (whose parts look-ups skip, as they are in no scene).</summary>
    private static T? Find<T>(SceneObject obj) where T : Component
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            if (obj.Components[i] is T found)
                return found;
        }
        for (int i = 0; i < obj.Children.Count; i++)
        {
            if (Find<T>(obj.Children[i]) is { } found)
                return found;
        }
        return null;
    }
}
