namespace Runfall.Engine.Audio;

/// <summary>
/// The samples of every clip a back end may play, made once before the first frame so that
/// playing a sound never synthesises or reads anything. A clip is the content's sound file
/// <c>sounds/NAME.wav</c> (or <c>.ogg</c>, through the host's decoder) when there is one, else the
/// clip made in code. A file that cannot be read is a problem to report; its clip falls back.
/// </summary>
public sealed class ClipBank
{
    /// <summary>The folder of sound files inside the content folder.</summary>
    public const string Folder = "sounds";

    // A sound effect is far smaller; a bigger file is refused rather than read whole into memory.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private readonly Dictionary<string, ClipData> _clips = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    /// <summary>Only the clips made in code.</summary>
    public ClipBank()
        : this(null, null)
    {
    }

    /// <summary>
    /// The clips, from the sound files of <paramref name="contentDirectory"/> where there are any;
    /// <paramref name="decodeOgg"/> reads an .ogg file (null: such files are reported, not read).
    /// </summary>
    public ClipBank(string? contentDirectory, Func<string, ClipData>? decodeOgg)
    {
        foreach (string name in ClipLibrary.Names)
            _clips[name] = FromFile(contentDirectory, name, decodeOgg) ?? new ClipData(ClipSynth.Synthesize(name), ClipSynth.DefaultSampleRate);
    }

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Sound files that could not be read, one line each, naming the file and why.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>The clip of that name, or null when there is none.</summary>
    public ClipData? Find(string name) => _clips.GetValueOrDefault(name);

    private ClipData? FromFile(string? contentDirectory, string name, Func<string, ClipData>? decodeOgg)
    {
        if (contentDirectory is null)
            return null;
        foreach (string extension in new[] { ".wav", ".ogg" })
        {
            string path = Path.Combine(contentDirectory, Folder, name + extension);
            if (!File.Exists(path))
                continue;
            try
            {
                if (new FileInfo(path).Length > MaxFileBytes)
                    throw new FormatException($"it is larger than {MaxFileBytes / (1024 * 1024)} MiB");
                if (extension == ".wav")
                    return WavFile.Read(File.ReadAllBytes(path));
                return decodeOgg?.Invoke(path) ?? throw new FormatException("an .ogg file needs the desktop program's decoder");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                _problems.Add($"{path}: the sound cannot be read: {e.Message}; the clip made in code plays instead");
                return null;
            }
        }
        return null;
    }
}
