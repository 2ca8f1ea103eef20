using Runfall.Engine.Platform;

namespace Runfall.Game.assets;

/// <summary>
/// The content's recorded sounds: sounds/NAME.wav, else sounds/NAME.ogg, is the sound NAME. It takes
/// the place of the game's sound of that name, or is a sound of its own that content may name.
/// </summary>
public static class SoundFiles
{
    /// <summary>The folder of sound files in the content.</summary>
    public const string Folder = "sounds";

    // In the order a name's file is looked for: a WAV wins over an Ogg of the same name.
    private static readonly string[] Extensions = [".wav", ".ogg"];

    /// <summary>Each sound name the content's files give, with its entry in <paramref name="content"/>, in ordinal order of the names.</summary>
    public static IReadOnlyList<(string Name, string Entry)> In(IReadOnlyStorage content)
    {
        var entries = content.List(Folder);
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string extension in Extensions)
        {
            foreach (string entry in entries)
            {
                string file = entry[(Folder.Length + 1)..];
                // A file right in the folder, with a name before its extension ("sounds/x/bell.wav" and "sounds/.wav" are none).
                if (file.Length > extension.Length && !file.Contains('/') && file.EndsWith(extension, StringComparison.Ordinal))
                    found.TryAdd(file[..^extension.Length], entry);
            }
        }
        return found.Select(f => (f.Key, f.Value)).ToList();
    }
}
