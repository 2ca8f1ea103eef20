using Runfall.Engine.Audio;

namespace Runfall.Audio;

/// <summary>Opens the WAV file of <c>--audio-out</c> for the recording back end.</summary>
internal static class AudioRecording
{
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
