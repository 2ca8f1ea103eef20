using System.Text;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Content;

/// <summary>
/// One small entry in the player's storage that holds the hash of the last content whose whole check
/// found nothing wrong (its files' bytes, the component assemblies' builds and what the game requires of
/// it). Content with that hash is not built scene by scene again at launch: each scene's plan is compiled
/// when it is first loaded. A cache that cannot be read or written is only a slower launch, never a fault.
/// </summary>
public sealed class ContentCheckCache
{
    /// <summary>The entry's name in the storage.</summary>
    public const string EntryName = "content-check";

    private readonly IStorage _storage;

    public ContentCheckCache(IStorage storage) => _storage = storage;

    /// <summary>Whether content with this hash was checked and found good.</summary>
    internal bool Knows(string hash)
    {
        try
        {
            return _storage.ReadAll(EntryName) is { } bytes && Encoding.UTF8.GetString(bytes).Trim() == hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps this hash as the last good content's (whole or not at all, as the storage replaces an entry).</summary>
    internal void Remember(string hash)
    {
        try
        {
            _storage.Replace(EntryName, Encoding.UTF8.GetBytes(hash + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next launch checks the content in full.
        }
    }
}
