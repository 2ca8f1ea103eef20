using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>
/// A traffic light over a road: the road's spawners send cars for <see cref="goSeconds"/>, then none
/// for <see cref="stopSeconds"/>, in turn on the game clock shifted by <see cref="offset"/>. Its lamps
/// tell the runner when to cross: <see cref="carsColour"/> while cars are sent, <see cref="clearingColour"/>
/// for the <see cref="clearSeconds"/> the last of them take to pass the crossing, then <see cref="crossColour"/>
/// until cars are sent again (the first of those still has the road's length to drive, so the last to
/// set off on green has time to spare). Cars already on the road drive on as before.
/// </summary>
public sealed class TrafficLight : Component
{
    public CarSpawnPointA? westSpawner;
    public CarSpawnPointB? eastSpawner;
    public List<MeshRenderer> lamps = new();
    public float goSeconds;
    public float stopSeconds;
    public float clearSeconds;
    public float offset;
    public Colour carsColour = new(0.9f, 0.2f, 0.18f);
    public Colour clearingColour = new(0.96f, 0.64f, 0.2f);
    public Colour crossColour = new(0.25f, 0.85f, 0.35f);

    /// <summary>Whether the runner may cross now: the road is clear and no car is being sent.</summary>
    public bool Crossing { get; private set; }

    protected override void OnUpdate()
    {
        float cycle = goSeconds + stopSeconds;
        if (cycle <= 0f)
            return;
        double t = (Runtime.Time.TimeSinceStart + offset) % cycle;
        if (t < 0)
            t += cycle;
        bool carsGo = t < goSeconds;
        if (westSpawner is not null)
            westSpawner.Enabled = carsGo;
        if (eastSpawner is not null)
            eastSpawner.Enabled = carsGo;
        Crossing = t >= goSeconds + clearSeconds;
        var colour = carsGo ? carsColour : Crossing ? crossColour : clearingColour;
        for (int i = 0; i < lamps.Count; i++)
            lamps[i].Colour = colour;
    }
}
