using System.Numerics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Navigation;

/// <summary>Moves its object over the navigation mesh toward a destination.</summary>
public sealed class NavAgent : Component
{
    public float Speed { get; set; } = 3.5f;

    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    public Vector3 Destination { get; private set; }

    public void SetDestination(Vector3 destination) => Destination = destination;
}
