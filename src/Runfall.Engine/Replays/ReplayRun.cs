using System.Globalization;
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Replays;

/// <summary>
/// Plays a recording back in a runtime started at its run's start (<see cref="Runtime.BeginAt"/>): hands
/// out each frame's input, checks every checkpoint against what the runtime did, and at the end compares
/// the end state (frames, the runner's pose, every stored key). The first place the two part is kept.
/// </summary>
public sealed class ReplayRun
{
    private readonly Runtime _runtime;
    private readonly Recording _recording;
    private readonly Func<Runtime, SceneObject?> _tracked;
    private SceneObject? _object;
    private int _next;

    public ReplayRun(Runtime runtime, Recording recording, Func<Runtime, SceneObject?> tracked)
    {
        _runtime = runtime;
        _recording = recording;
        _tracked = tracked;
    }

    public bool Done => _next >= _recording.Frames.Count;

    /// <summary>Frames played back so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>The input of the next frame to run.</summary>
    public FrameInput NextInput => _recording.Frames[_next].Input;

    /// <summary>Where the replay first parted from the recording, as one line; null while they agree.</summary>
    public string? Parting { get; private set; }

    /// <summary>Runs every remaining frame.</summary>
    public void PlayAll()
    {
        while (!Done)
        {
            _runtime.Frame(NextInput);
            AfterFrame();
        }
    }

    /// <summary>Checks the frame just run against its record, then moves on to the next.</summary>
    public void AfterFrame()
    {
        var recorded = _recording.Frames[_next];
        if (recorded.HasCheckpoint && Parting is null)
        {
            _object ??= _tracked(_runtime);
            var position = _object is { IsDestroyed: false } o ? o.Position : default;
            if (position != recorded.CheckpointPosition)
                Parting = $"parts at frame {_next} of {_recording.Frames.Count}: the runner is at {Show(position)}, recorded at {Show(recorded.CheckpointPosition)}";
            else if (_runtime.PoseHash() != recorded.CheckpointHash)
                Parting = $"parts at frame {_next} of {_recording.Frames.Count}: the runner is where it was recorded, but other objects are not";
        }
        _next++;
    }

    /// <summary>How the end state differs from the recorded end, one difference a line; empty when it is the same.</summary>
    public IReadOnlyList<string> CompareEnd()
    {
        var end = _recording.End;
        var differences = new List<string>();
        if (_next != end.Frames)
            differences.Add($"frames: {_next}, recorded {end.Frames}");
        _object ??= _tracked(_runtime);
        var tracked = _object is { IsDestroyed: false } o ? o : null;
        var position = tracked?.Position ?? default;
        if (position != end.Position)
            differences.Add($"runner: at {Show(position)}, recorded at {Show(end.Position)}");
        var rotation = tracked?.Rotation ?? Quaternion.Identity;
        if (rotation != end.Rotation)
            differences.Add($"runner: turned {rotation}, recorded {end.Rotation}");
        var now = _runtime.Settings.All().ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var then = end.Settings.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        foreach (string key in now.Keys.Union(then.Keys).Order(StringComparer.Ordinal))
        {
            bool has = now.TryGetValue(key, out int value), had = then.TryGetValue(key, out int recorded);
            if (has != had || value != recorded)
                differences.Add($"{key}: {(has ? value.ToString(CultureInfo.InvariantCulture) : "none")}, recorded {(had ? recorded.ToString(CultureInfo.InvariantCulture) : "none")}");
        }
        return differences;
    }

    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.####}, {p.Y:0.####}, {p.Z:0.####})");
}
