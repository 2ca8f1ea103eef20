namespace Runfall.Engine.Audio;

/// <summary>
/// The game's sound clips, synthesised in code (no sound files). Names are what content puts
/// in an audio source's clip; lengths let a silent runtime keep time as a real device would.
/// </summary>
public static class ClipLibrary
{
    private static readonly Dictionary<string, float> Lengths = new(StringComparer.Ordinal)
    {
        ["click"] = 0.08f,
        ["coin"] = 0.25f,
        ["hit"] = 0.35f,
        ["explosion"] = 0.9f,
        ["running"] = 0.5f,
        ["music"] = 8f,
        ["victory"] = 1.6f,
        ["finish"] = 0.7f,
        ["beep"] = 0.15f,
        ["go"] = 0.5f,
        ["charge"] = 0.9f,
        ["shot"] = 0.6f,
        ["fuse"] = 1f,
        ["saw"] = 1f,
        ["roll"] = 1f,
        ["fan"] = 1f,
        ["engine"] = 1f,
        ["horn"] = 0.45f,
        ["knock"] = 0.2f,
        ["glass"] = 0.7f,
        ["wood"] = 0.5f,
        ["stone"] = 0.6f,
        ["cheer"] = 2f,
        ["gameover"] = 1.4f,
        ["purchase"] = 0.6f,
        ["pickup"] = 0.3f,
        ["whoosh"] = 0.4f,
        ["break"] = 0.5f,
    };

    public static IEnumerable<string> Names => Lengths.Keys;

    public static float? Length(string clip) => Lengths.TryGetValue(clip, out float s) ? s : null;
}
