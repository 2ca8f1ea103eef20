namespace Runfall.Engine.Platform;

/// <summary>
/// Named blobs read from one place: the game's content, or the player's data. A name is a path under that
/// place with "/" between folders ("scenes/Level01.jsonc"). A failure throws <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>, as the file system does (an <see cref="IOException"/>'s
/// HResult carries the system's error number), so callers word it for the player.
/// </summary>
public interface IReadOnlyStorage
{
    /// <summary>Where the data is, as the player would look for it (a folder on a desktop).</summary>
    string Location { get; }

    /// <summary>Whether the place is there at all (a desktop's folder may not be); a place that is not holds no entry.</summary>
    bool Exists { get; }

    /// <summary>The full name of one entry, for messages.</summary>
    string PathOf(string name);

    /// <summary>The entry's size in bytes, or null when it does not exist, so a caller can refuse an entry too large to read whole.</summary>
    long? SizeOf(string name);

    /// <summary>The entry's bytes, or null when it does not exist; throws when it exists but cannot be read.</summary>
    byte[]? ReadAll(string name);

    /// <summary>The names of the entries in a folder of the storage (such as "replays"), each as "folder/name", in ordinal order; none when the folder is not there.</summary>
    IReadOnlyList<string> List(string folder);

    /// <summary>The names of every entry, in every folder, in ordinal order.</summary>
    IReadOnlyList<string> ListAll();
}
