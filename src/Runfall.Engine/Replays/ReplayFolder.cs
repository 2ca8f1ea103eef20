using System.Globalization;
using System.Text;
using Runfall.Engine.Logging;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Replays;

/// <summary>
/// The replays folder of the player's data, kept to its bounds: the latest <see cref="DefaultKeepRuns"/> runs
/// ("run-TIME-N-SCENE.rfr") and the fastest win of each scene ("best-SCENE.rfr"). Used from the writer's thread.
/// A write that fails is reported once and the run is lost; the game plays on.
/// </summary>
public sealed class ReplayFolder
{
    public const string Folder = "replays";

    public const int DefaultKeepRuns = 20;

    private readonly IStorage _storage;
    private readonly Log _log;
    private readonly int _keepRuns;
    private int _sequence;
    private bool _failed;

    public ReplayFolder(IStorage storage, Log log, int keepRuns = DefaultKeepRuns)
    {
        _storage = storage;
        _log = log;
        _keepRuns = Math.Max(1, keepRuns);
    }

    /// <summary>The name of a scene's best run.</summary>
    public static string BestOf(string scene) => $"{Folder}/best-{Safe(scene)}{Recording.Extension}";

    /// <summary>Writes a run that ended, keeps it as its scene's best if it is the fastest win, and forgets the oldest runs past the bound.</summary>
    public void Keep(string scene, DateTime startedUtc, byte[] recording, RunEnd end)
    {
        try
        {
            string stamp = startedUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            _storage.Replace($"{Folder}/run-{stamp}-{_sequence++:D4}-{Safe(scene)}{Recording.Extension}", recording);
            if (end.Outcome == "win" && BeatsBest(scene, end.Seconds))
                _storage.Replace(BestOf(scene), recording);
            var runs = _storage.List(Folder).Where(n => n.StartsWith(Folder + "/run-", StringComparison.Ordinal)).ToList();
            for (int i = 0; i < runs.Count - _keepRuns; i++)
                _storage.Delete(runs[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failed)
                return;
            _failed = true;
            _log.Error($"a run's recording cannot be saved in {_storage.PathOf(Folder)} ({e.Message}); the game plays on without it");
        }
    }

    /// <summary>The best run of a scene, or null when there is none or it cannot be read (then <paramref name="problem"/> is told which file and why).</summary>
    public static Recording? ReadBest(IStorage storage, string scene, Action<string>? problem = null)
    {
        string name = BestOf(scene);
        try
        {
            // The folder is the player's: a foreign file there is not read whole past what a recording can be.
            if (storage.SizeOf(name) > Recording.MaxFileBytes)
                throw new FormatException($"it is larger than {Recording.MaxFileBytes} bytes, too big for a recording");
            return storage.ReadAll(name) is { } bytes ? Recording.Read(bytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            problem?.Invoke($"{storage.PathOf(name)}: {e.Message}");
            return null;
        }
    }

    private bool BeatsBest(string scene, double seconds) => ReadBest(_storage, scene) is not { } best || seconds < best.End.Seconds;

    // Scene names come from content: only letters, digits, '-' and '_' reach a file name.
    private static string Safe(string scene)
    {
        var name = new StringBuilder(scene.Length);
        foreach (char c in scene)
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return name.Length == 0 ? "_" : name.ToString();
    }
}
