using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runfall.Engine.Physics;

namespace Runfall.Bench;

/// <summary>A bare Jitter world with the engine's solver settings (substeps, iterations, the deterministic solve): a static floor and unit boxes on a grid, for the physics benchmarks.</summary>
internal static class RawBoxWorld
{
    /// <summary>Where box <paramref name="index"/> of <paramref name="count"/> rests: a square grid 1.5 m apart, centred on the origin.</summary>
    public static Vector3 GridPosition(int index, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3((index % side - side / 2) * 1.5f, 0.5f, (index / side - side / 2) * 1.5f);
    }

    /// <summary>A world with sleep off (every step does the full work), a floor of the given width and <paramref name="boxes"/> boxes on the grid.</summary>
    public static World Create(PhysicsWorld settingsFrom, float floorWidth, int boxes)
    {
        var world = new World { SubstepCount = settingsFrom.Substeps, SolverIterations = settingsFrom.SolverIterations, SolveMode = settingsFrom.Jitter.SolveMode, AllowDeactivation = false };
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(floorWidth, 1f, floorWidth));
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < boxes; i++)
        {
            var at = GridPosition(i, boxes);
            var box = world.CreateRigidBody();
            box.Position = new JVector(at.X, at.Y, at.Z);
            box.AddShape(new BoxShape(1f));
        }
        return world;
    }
}
