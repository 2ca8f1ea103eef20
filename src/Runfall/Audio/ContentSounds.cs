using Runfall.Engine.Audio;

namespace Runfall.Audio;

/// <summary>
/// The content's sound files: <c>sounds/NAME.wav</c>, else <c>sounds/NAME.ogg</c> (through raylib's
/// decoder), for each clip name. A file that cannot be read is a problem to report; its clip falls
/// back to the one made in code.
/// </summary>
internal static class ContentSounds
{
    /// <summary>The folder of sound files inside the content folder.</summary>
    public const string Folder = "sounds";

    // A sound effect is far smaller; a bigger file is refused rather than read whole into memory.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The clip bank; each sound file that cannot be read is said on <paramref name="errors"/> as a warning.</summary>
    public static ClipBank Load(string? contentDirectory, TextWriter errors)
    {
        var files = Read(contentDirectory, out var problems);
        foreach (string problem in problems)
            errors.WriteLine("runfall: warning: " + problem);
        return new ClipBank(files);
    }

    /// <summary>The clips the sound files give, by name; <paramref name="problems"/> names each file that cannot be read and why.</summary>
    public static Dictionary<string, ClipData> Read(string? contentDirectory, out List<string> problems)
    {
        var clips = new Dictionary<string, ClipData>(StringComparer.Ordinal);
        problems = new List<string>();
        if (contentDirectory is null || !Directory.Exists(Path.Combine(contentDirectory, Folder)))
            return clips;
        foreach (string name in ClipLibrary.Names)
        {
            foreach (string extension in new[] { ".wav", ".ogg" })
            {
                string path = Path.Combine(contentDirectory, Folder, name + extension);
                if (!File.Exists(path))
                    continue;
                try
                {
                    if (new FileInfo(path).Length > MaxFileBytes)
                        throw new FormatException($"it is larger than {MaxFileBytes / (1024 * 1024)} MiB");
                    clips[name] = extension == ".wav" ? WavFile.Read(File.ReadAllBytes(path)) : RaylibClipDecoder.Decode(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    problems.Add($"{path}: the sound cannot be read: {e.Message}; the clip made in code plays instead");
                }
                break;
            }
        }
        return clips;
    }
}
