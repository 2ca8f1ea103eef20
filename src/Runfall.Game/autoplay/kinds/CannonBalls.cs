using Runfall.Engine.Physics;
using Runfall.Game.hazards;

namespace Runfall.Game.autoplay.kinds;

/// <summary>A cannon ball in flight (<see cref="CB_DetectPlayer"/>): foreseen by its flight under gravity from where it is, at its velocity.</summary>
internal sealed class CannonBalls : IHazardKind
{
    public bool Survey(HazardSurvey survey) => survey.Runtime.Components<CB_DetectPlayer>().Count > 0;

    public HazardRole Classify(Collider collider, HazardSurvey survey)
    {
        if (collider.Object.GetComponentInParent<CB_DetectPlayer>() is not { } ball)
            return HazardRole.None;
        if (ball.Object.GetComponent<Rigidbody>() is { } body && collider is SphereCollider sphere)
            survey.AddBall(ball.Object, ball.Object.Position, body.Velocity, sphere.Radius * MathF.Abs(ball.Object.LossyScale.X), 0f);
        return HazardRole.Ball;
    }
}
