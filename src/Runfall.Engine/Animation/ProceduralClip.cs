namespace Runfall.Engine.Animation;

/// <summary>A looping clip computed from its time.</summary>
public sealed class ProceduralClip
{
    private readonly Action<float, Pose> _sample;

    public ProceduralClip(string name, Action<float, Pose> sample)
    {
        Name = name;
        _sample = sample;
    }

    public string Name { get; }

    /// <summary>Writes the pose at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(float time, Pose pose)
    {
        pose.Reset();
        _sample(time, pose);
    }
}
