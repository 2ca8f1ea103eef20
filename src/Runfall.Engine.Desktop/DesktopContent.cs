using Runfall.Engine.Content;

namespace Runfall.Engine.Desktop;

/// <summary>Content as a desktop keeps it: files in a folder, checked on the thread pool, the last good content's hash kept in the player's data folder.</summary>
public static class DesktopContent
{
    /// <summary>The content in <paramref name="folder"/>; with no <paramref name="dataDirectory"/> nothing is cached and every load checks in full.</summary>
    public static ContentSource Folder(string folder, string dataDirectory = "") => new(new FileStorage(folder))
    {
        SideBySide = ThreadPoolWork.Instance,
        Cache = dataDirectory.Length > 0 ? new ContentCheckCache(new FileStorage(dataDirectory)) : null,
    };
}
