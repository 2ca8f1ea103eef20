namespace Runfall.Engine.Platform;

/// <summary>
/// Named blobs of the player's data in one place. A failure throws <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>, as the file system does (an <see cref="IOException"/>'s
/// HResult carries the system's error number), so callers word it for the player.
/// </summary>
public interface IStorage
{
    /// <summary>Where the data is, as the player would look for it (a folder on a desktop).</summary>
    string Location { get; }

    /// <summary>The full name of one entry, for messages.</summary>
    string PathOf(string name);

    /// <summary>The entry's bytes, or null when it does not exist; throws when it exists but cannot be read.</summary>
    byte[]? ReadAll(string name);

    /// <summary>
    /// Replaces the entry with <paramref name="content"/> (making the folder a name such as "replays/x" is in) so that a crash at any moment leaves either the
    /// old bytes or the new ones, never a mix; when it throws, the old entry is as it was.
    /// </summary>
    void Replace(string name, ReadOnlySpan<byte> content);

    /// <summary>The names of the entries in a folder of the storage (such as "replays"), each as "folder/name", in ordinal order; none when the folder is not there.</summary>
    IReadOnlyList<string> List(string folder);

    /// <summary>Removes the entry; nothing happens when it is not there.</summary>
    void Delete(string name);

    /// <summary>
    /// Keeps room for the next <see cref="Replace"/> of the entry, of at least <paramref name="bytes"/>: space held
    /// back (a spare file on a desktop) that the replace frees just before it writes, so a disk that fills up
    /// meanwhile still takes the next save. Best effort: on a disk already full it keeps what room it can get.
    /// </summary>
    void KeepRoomFor(string name, int bytes);

    /// <summary>Moves the entry out of the way under its name plus <paramref name="suffix"/>; returns the new entry's full name.</summary>
    string SetAside(string name, string suffix);
}
