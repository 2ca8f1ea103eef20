namespace Runfall.Game.assets;

/// <summary>
/// The content's recorded sounds: content/sounds/NAME.wav, else NAME.ogg, is the sound NAME. It takes
/// the place of the game's sound of that name, or is a sound of its own that content may name.
/// </summary>
public static class SoundFiles
{
    /// <summary>The folder of sound files inside the content folder.</summary>
    public const string Folder = "sounds";

    // In the order a name's file is looked for: a WAV wins over an Ogg of the same name.
    private static readonly string[] Extensions = [".wav", ".ogg"];

    /// <summary>Each sound name the content's files give, with its file, in ordinal order of the names; none when there is no sound folder.</summary>
    public static IReadOnlyList<(string Name, string Path)> In(string contentDirectory)
    {
        string folder = Path.Combine(contentDirectory, Folder);
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
            return [];
        foreach (string extension in Extensions)
        {
            foreach (string path in Directory.EnumerateFiles(folder, "*" + extension))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                // The pattern also matches longer extensions (".wavx" on some systems) and a bare ".wav".
                if (name.Length > 0 && Path.GetExtension(path) == extension)
                    found.TryAdd(name, path);
            }
        }
        return found.Select(f => (f.Key, f.Value)).ToList();
    }
}
