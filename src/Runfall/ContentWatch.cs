using Runfall.Engine.Content;
using Runfall.Engine.Core;

namespace Runfall;

/// <summary>
/// Reloads content while a designer edits it (<c>--watch</c>): when a file under the content folder
/// changes, the whole content is read and checked again on a worker thread, once the files have been
/// quiet for a moment. At the end of the next frame, on the frame thread, good content replaces the
/// running one and the current scene reloads from its start; content with problems is reported (each
/// problem in the log, and in <see cref="Problems"/> for the window to show) and the game keeps
/// running the content it had.
/// </summary>
public sealed class ContentWatch : IDisposable
{
    // Editors write a file in steps (truncate, write, rename): read once the folder has been quiet this long.
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);

    private readonly Runtime _runtime;
    private readonly Func<ContentLibrary> _read;
    private readonly FileSystemWatcher _watcher;
    private readonly object _gate = new();
    private readonly Action<Runtime> _apply;
    private int _changes;
    private bool _reading;
    private ContentLibrary? _ready;
    private bool _failed;
    private string _failure = "";

    /// <param name="read">Reads and checks the content folder in full (called on a worker thread).</param>
    public ContentWatch(Runtime runtime, string contentDirectory, Func<ContentLibrary> read)
    {
        _runtime = runtime;
        _read = read;
        _apply = Apply;
        _watcher = new FileSystemWatcher(contentDirectory)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        _watcher.Changed += OnChanged;
        _watcher.Created += OnChanged;
        _watcher.Deleted += OnChanged;
        _watcher.Renamed += OnChanged;
        _watcher.EnableRaisingEvents = true;
        runtime.FrameEnded += _apply;
    }

    /// <summary>The problems of the last content read, while it is bad (empty once good content is read).</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>How many times good content replaced the running one.</summary>
    public int Reloads { get; private set; }

    public void Dispose()
    {
        _runtime.FrameEnded -= _apply;
        _watcher.Dispose();
    }

    // On the watcher's thread.
    private void OnChanged(object sender, FileSystemEventArgs e)
    {
        lock (_gate)
        {
            _changes++;
            if (_reading)
                return;
            _reading = true;
        }
        Task.Run(ReadWhenQuiet);
    }

    // On a worker thread: waits for the edits to settle, reads, and reads again if more came meanwhile.
    private void ReadWhenQuiet()
    {
        while (true)
        {
            int seen;
            do
            {
                seen = Volatile.Read(ref _changes);
                Thread.Sleep(Quiet);
            }
            while (seen != Volatile.Read(ref _changes));
            ContentLibrary? library;
            try
            {
                library = _read();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder renamed or removed while it was read: the next change reads again.
                library = null;
                _failure = e.Message;
            }
            lock (_gate)
            {
                if (seen != _changes)
                    continue;
                _ready = library;
                _failed = library is null;
                _reading = false;
                return;
            }
        }
    }

    // On the frame thread, at the end of a frame: a safe point for the swap.
    private void Apply(Runtime runtime)
    {
        if (Volatile.Read(ref _ready) is null && !Volatile.Read(ref _failed))
            return;
        ContentLibrary? library;
        lock (_gate)
        {
            library = _ready;
            _ready = null;
            _failed = false;
        }
        if (library is null)
        {
            Problems = ["the content folder could not be read: " + _failure];
            runtime.Log.Error("content: " + Problems[0] + "; the game keeps running the content it had");
            return;
        }
        if (library.Errors.Count > 0)
        {
            Problems = library.Errors.Select(e => e.ToString()).ToList();
            foreach (string problem in Problems)
                runtime.Log.Error("content: " + problem);
            runtime.Log.Error($"content: {library.Errors.Count} problem(s); the game keeps running the content it had");
            return;
        }
        Problems = [];
        string scene = runtime.ActiveScene?.Name ?? "";
        runtime.ReloadContent(library.Scenes, library.Templates, scene);
        Reloads++;
        runtime.Log.Info($"content: read again and good; scene \"{scene}\" reloads from its start");
    }
}
