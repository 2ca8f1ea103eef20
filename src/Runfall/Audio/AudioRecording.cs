using System.Globalization;
using Runfall.Engine.Audio;

namespace Runfall.Audio;

/// <summary>Opens the WAV file of <c>--audio-out</c> for the recording back end.</summary>
internal static class AudioRecording
{
    /// <summary>
    /// For a headless run: the recorder of <c>--audio-out</c> with the content's sounds, or null without the option;
    /// false after saying on <paramref name="errors"/> why its file cannot be written.
    /// </summary>
    public static bool TryOpenHeadless(LaunchOptions options, TextWriter errors, out RecordingAudioBackend? recorder)
    {
        recorder = options.AudioOutPath is { } wav ? Open(wav, ContentSounds.Load(options.ContentSource.Files, errors), errors) : null;
        return options.AudioOutPath is null || recorder is not null;
    }

    /// <summary>True, after one line on <paramref name="errors"/>, when the recording stopped early because its file could not be written.</summary>
    public static bool Stopped(RecordingAudioBackend? recorder, string? path, TextWriter errors)
    {
        if (recorder?.Problem is not { } problem)
            return false;
        double seconds = recorder.FramesWritten / (double)recorder.SampleRate;
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runfall: --audio-out: {path}: the recording stopped after {seconds:0.0} s of sound: {problem}"));
        return true;
    }

    /// <summary>A recorder writing to <paramref name="path"/>, or null after saying on <paramref name="errors"/> why the file cannot be written.</summary>
    public static RecordingAudioBackend? Open(string path, ClipBank clips, TextWriter errors)
    {
        try
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
            return new RecordingAudioBackend(file, clips);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"runfall: --audio-out: cannot write {path}: {e.Message}");
            return null;
        }
    }
}
