using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// What would go wrong giving this body its mass and inertia, or null: the content check asks it of
    /// every rigid body it builds, as Jitter itself would be asked when the body joins the world, so a
    /// shape too thin or too long for its inertia to be inverted is found before play instead of in it.
    /// </summary>
    internal string? MassProblem(Rigidbody body)
    {
        if (_disposed)
            return null;
        var colliders = new List<Collider>();
        body.Object.GetComponentsInChildren(colliders);
        var jb = _world.CreateRigidBody();
        try
        {
            int solid = 0;
            foreach (var c in colliders)
            {
                if (c.IsTrigger || FindOwner(c) != body)
                    continue;
                var relative = RelativePose(body.Object, c.Object);
                var (extents, local, rotation) = ShapePose(c, relative.Position, relative.Rotation, c.Object.LossyScale);
                jb.AddShape(new ColliderShape(c, extents, local, rotation), MassInertiaUpdateMode.Preserve);
                solid++;
            }
            if (solid > 0)
                jb.SetMassInertia(body.Mass);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return e.Message.Split(". ")[0];
        }
        finally
        {
            _world.Remove(jb);
        }
    }
}
