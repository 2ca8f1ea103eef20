using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>The blast the ball, the arm and the on-demand detonator share.</summary>
internal static class Blast
{
    /// <summary>
    /// A blast's buffer, with room made ahead so a blast grows no list inside a frame: a ball among a
    /// shattered pane's shards found 40 to 64 colliders.
    /// </summary>
    public static List<Collider> NewBuffer() => new(128);

    /// <summary>
    /// Pushes the rigid body on the same object as each collider overlapping the sphere, once per
    /// collider, as an impulse; colliders without a body of their own are passed over.
    /// </summary>
    public static void Explode(Component owner, List<Collider> buffer, Vector3 centre, float radius, float power, float upForce)
    {
        owner.Runtime.Physics.OverlapSphere(centre, radius, buffer);
        for (int i = 0; i < buffer.Count; i++)
        {
            var body = buffer[i].Object.GetComponent<Rigidbody>();
            body?.AddExplosionForce(power, centre, radius, upForce, ForceMode.Impulse);
        }
        buffer.Clear();
    }
}
