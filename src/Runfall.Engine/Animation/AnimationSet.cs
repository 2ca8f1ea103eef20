namespace Runfall.Engine.Animation;

/// <summary>
/// The clips a game's animators play, by name: each computes a pose from its time. The game gives the
/// runtime its set; the engine knows no clip of its own. Filled once, then only read, so one set serves
/// every runtime.
/// </summary>
public sealed class AnimationSet
{
    /// <summary>The content check's name for the list of clip names (see <see cref="Content.NamedInAttribute"/>).</summary>
    public const string Catalogue = "animation clips";

    private readonly Dictionary<string, ProceduralClip> _clips = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Adds a looping clip that writes its pose at a time (seconds into the clip) into the pose it is given, from rest.</summary>
    public AnimationSet Add(string name, Action<float, Pose> sample)
    {
        _clips.Add(name, new ProceduralClip(name, sample));
        return this;
    }

    public bool TryGet(string name, out ProceduralClip clip) => _clips.TryGetValue(name, out clip!);
}
