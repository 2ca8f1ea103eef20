using System.Globalization;
using Runfall.Audio;
using Runfall.Engine.Audio;
using Runfall.Engine.Replays;
using Runfall.Game.replays;

namespace Runfall;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run back, headless or in the window, in memory (the player's data
/// is not touched), and says in one line whether it ended as recorded (the same frames, runner pose and
/// stored keys), where it first parted from its checkpoints, and how the end differs. Exit codes: 0 the
/// same end, 1 another end, 2 a file that cannot be read or was made with another version or other content.
/// </summary>
public static class ReplayCommand
{
    /// <summary>The recording in the file, or null after one line on <paramref name="errors"/> saying why it cannot be played.</summary>
    public static Recording? Load(string path, TextWriter errors)
    {
        try
        {
            return Recording.Read(BoundedFile.Read(path, Recording.MaxFileBytes, "recording"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            errors.WriteLine($"runfall: --replay: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Plays the recording of <paramref name="options"/> headless; the exit code.</summary>
    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        string path = options.ReplayPath!;
        var recording = Load(path, errors);
        if (recording is null)
            return 2;
        // Declared before the runtime, so the sound file is finished after the runtime has stopped its sounds.
        if (!AudioRecording.TryOpenHeadless(options, errors, out var made))
            return 1;
        using var recorder = made;
        using var runtime = GameBoot.Start(options, null, null, recorder, errors, out int failure, recording);
        if (runtime is null)
            return failure;
        var replay = new ReplayRun(runtime, recording, RunRecording.Runner);
        // --frames stops it early, as in the window.
        for (int frame = 0; frame < (options.Frames ?? int.MaxValue) && !replay.Done; frame++)
        {
            runtime.Frame(replay.NextInput);
            replay.AfterFrame();
        }
        int code = Report(path, recording, replay, output);
        return AudioRecording.Stopped(recorder, options.AudioOutPath, errors) && code == 0 ? 1 : code;
    }

    /// <summary>Says how the replay ended against the recording; 0 when the same, 1 when not, and nothing checked when it was stopped early.</summary>
    public static int Report(string path, Recording recording, ReplayRun replay, TextWriter output)
    {
        var end = recording.End;
        string run = string.Create(CultureInfo.InvariantCulture, $"{recording.Header.Start.Scene}, {end.Outcome} in {end.Seconds:0.00} s, {end.Frames} frames");
        if (!replay.Done)
        {
            output.WriteLine($"replay: {path} ({run}): stopped after {replay.FramesPlayed} frames, before its end");
            return 0;
        }
        var differences = replay.CompareEnd();
        if (differences.Count == 0)
        {
            // A run that began after other levels in its process can part in details that never reach the
            // runner (pooled objects reused from those levels step in another order): the end is what counts.
            string detail = replay.Parting is { } parting ? $", though {parting}" : "";
            output.WriteLine($"replay: {path} ({run}): ends as recorded (the same frames, runner pose and stored keys){detail}");
            return 0;
        }
        output.WriteLine($"replay: {path} ({run}): ends otherwise; {replay.Parting ?? "every checkpoint agrees"}");
        foreach (string difference in differences)
            output.WriteLine($"replay: {path}: at the end, {difference}");
        return 1;
    }
}
