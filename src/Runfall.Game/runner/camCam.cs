using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.runner;

/// <summary>The camera rig: follows the runner, frames the win and sticks to the falling hips.</summary>
public sealed class camCam : Component
{
    public Vector3 offset;
    public Vector3 winSet;
    public Vector3 dOffset;
    public SceneObject? target;
    public SceneObject? newTarget;
    public float smoothSpeed = 2f;
    public float winSpeed;
}
