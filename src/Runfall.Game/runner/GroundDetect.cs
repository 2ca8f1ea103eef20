using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>On the character's hips: touching "OffRoad" ground freezes the body where it landed.</summary>
public sealed class GroundDetect : Component
{
    public Rigidbody? hipRB;

    protected override void OnStart() => hipRB = GetComponent<Rigidbody>();

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Object.Tag != Tags.OffRoad || hipRB is null)
            return;
        hipRB.IsKinematic = true;
        hipRB.Constraints = RigidbodyConstraints.FreezeAll;
        Runtime.Log.Info("TouchDown!");
    }
}
