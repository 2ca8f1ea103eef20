namespace Runfall.Engine.Platform;

/// <summary>The player's data in one place: read as any storage is, and written an entry at a time, so a crash loses nothing written before.</summary>
public interface IStorage : IReadOnlyStorage
{
    /// <summary>
    /// Replaces the entry with <paramref name="content"/> (making the folder a name such as "replays/x" is in) so that a crash at any moment leaves either the
    /// old bytes or the new ones, never a mix; when it throws, the old entry is as it was.
    /// </summary>
    void Replace(string name, ReadOnlySpan<byte> content);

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
