/*
 * Builds the runtimes and simple objects that the physics tests act on. Floor, Ball and Box each
 * place their object, then add a collider and an EventLog, which Log fetches when a test wants to
 * read what the object's hooks recorded.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsScene
{
    public static Runtime NewRuntime() => new() { RethrowHookFaults = true };

    /// <summary>A static 20 x 1 x 20 floor whose top is at y = 0.</summary>
    public static SceneObject Floor(Runtime rt)
    {
        var floor = rt.CreateObject("Floor");
        // The box is 1 thick, so a centre at -0.5 puts its top at -0.5 + 0.5 = 0.
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
        floor.AddComponent<EventLog>();
        return floor;
    }

    public static SceneObject Ball(Runtime rt, string name, Vector3 position, float radius = 0.5f, bool kinematic = false)
    {
        var ball = rt.CreateObject(name);
        ball.Position = position;
        ball.AddComponent<SphereCollider>(c => c.Radius = radius);
        ball.AddComponent<Rigidbody>(b => b.IsKinematic = kinematic);
        ball.AddComponent<EventLog>();
        return ball;
    }

    /// <summary>
    /// Without a body the box is a static collider, and the kinematic argument has no effect.
    /// </summary>
    public static SceneObject Box(Runtime rt, string name, Vector3 position, Vector3 size, bool withBody = true, bool kinematic = false, bool trigger = false)
    {
        var box = rt.CreateObject(name);
        box.Position = position;
        box.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        if (withBody)
            box.AddComponent<Rigidbody>(b => b.IsKinematic = kinematic);
        box.AddComponent<EventLog>();
        return box;
    }

    /// <summary>
    /// Call it on objects that carry an EventLog, as those built here do; the lookup result is not
    /// checked for null.
    /// </summary>
    public static EventLog Log(this SceneObject obj) => obj.GetComponent<EventLog>()!;
}
