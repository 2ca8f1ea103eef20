using Runfall.Engine.Audio;
using Runfall.Engine.Platform;
using Runfall.Game;
using Runfall.Game.assets;

namespace Runfall.Audio;

/// <summary>
/// Reads the content's sound files (<see cref="SoundFiles"/>): a .wav by the engine's reader, an .ogg
/// through raylib's decoder. A file that cannot be read is a problem to report; the game's sound of
/// that name plays instead, and a name only the file had is silent.
/// </summary>
internal static class ContentSounds
{
    // A sound effect is far smaller; a bigger file is refused rather than read whole into memory.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The sounds to play; each sound file that cannot be read is said on <paramref name="errors"/> as a warning.</summary>
    public static ClipBank Load(IReadOnlyStorage? content, TextWriter errors)
    {
        var files = Read(content, out var problems);
        foreach (string problem in problems)
            errors.WriteLine("runfall: warning: " + problem);
        return GameSetup.Sounds(files);
    }

    /// <summary>The clips the sound files give, by name; <paramref name="problems"/> names each file that cannot be read and why.</summary>
    public static Dictionary<string, ClipData> Read(IReadOnlyStorage? content, out List<string> problems)
    {
        var clips = new Dictionary<string, ClipData>(StringComparer.Ordinal);
        problems = new List<string>();
        if (content is null)
            return clips;
        IReadOnlyList<(string Name, string Entry)> files;
        try
        {
            files = SoundFiles.In(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{content.PathOf(SoundFiles.Folder)}: the sound files cannot be listed: {e.Message}");
            return clips;
        }
        foreach (var (name, entry) in files)
        {
            try
            {
                if (content.SizeOf(entry) > MaxFileBytes)
                    throw new FormatException($"it is larger than {MaxFileBytes / (1024 * 1024)} MiB");
                byte[] bytes = content.ReadAll(entry) ?? throw new FileNotFoundException("it is gone");
                clips[name] = entry.EndsWith(".wav", StringComparison.Ordinal) ? WavFile.Read(bytes) : RaylibClipDecoder.Decode(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                string instead = SoundClips.All.Names.Contains(name) ? "the sound made in code plays instead" : "it is silent";
                problems.Add($"{content.PathOf(entry)}: the sound cannot be read: {e.Message}; {instead}");
            }
        }
        return clips;
    }
}
