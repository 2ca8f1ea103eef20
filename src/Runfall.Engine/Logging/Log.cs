using System.Text;

namespace Runfall.Engine.Logging;

/// <summary>
/// The runtime's log. Each line goes to the console (when asked), to a log file (when one is
/// set) and to an in-memory list that tests read back (the latest <see cref="MemoryLines"/>). The text
/// is written exactly as given;
/// warnings and errors carry a prefix on the console and in the file only. Writing never
/// throws: a sink that fails (a full disk, a closed pipe) says so once on standard error and
/// is turned off. The file is capped: past <see cref="FileLimit"/> bytes it becomes the one
/// old file (<see cref="OldFileSuffix"/>) and a new one starts.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>A log file is rotated before it grows past this many bytes.</summary>
    public const long DefaultFileLimit = 1 << 20;

    /// <summary>Added to the log file's name for the one older file kept at rotation.</summary>
    public const string OldFileSuffix = ".1";

    /// <summary>Lines kept in memory; older ones drop out, so a long run's log does not grow without end.</summary>
    public const int MemoryLines = 4096;

    // Reserved whole so a line logged in a frame never grows a list. A number is kept as a number
    // and turned into text only when the lines are read, so logging one allocates nothing.
    private readonly LogEntry[] _lines = new LogEntry[MemoryLines];
    private int _first;
    private int _count;
    private readonly object _gate = new();
    private TextWriter? _file;
    private string? _filePath;
    private long _fileLength;

    /// <summary>Echo every line (errors too) to standard output as it is written, so one stream shows the run in order.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>The size in bytes at which the log file is rotated.</summary>
    public long FileLimit { get; init; } = DefaultFileLimit;

    /// <summary>Where a failing sink reports itself; standard error unless a test listens.</summary>
    public TextWriter FaultOutput { get; init; } = Console.Error;

    /// <summary>Every line logged so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
            {
                var lines = new LogLine[_count];
                for (int i = 0; i < _count; i++)
                    lines[i] = At(i).ToLine();
                return lines;
            }
        }
    }

    /// <summary>True while lines reach the log file.</summary>
    public bool WritesFile
    {
        get
        {
            lock (_gate)
                return _file is not null;
        }
    }

    /// <summary>Opens (appending) the log file; a file that cannot be opened leaves logging to the console.</summary>
    public void OpenFile(string path)
    {
        string? problem = null;
        lock (_gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _filePath = path;
                OpenFileLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CloseFile();
                problem = $"Log file {path} cannot be opened: {e.Message}";
            }
        }
        if (problem is not null)
            Warning(problem);
    }

    public void Info(string text) => Write(LogLevel.Information, text);

    /// <summary>Logs the number's invariant text without making a string for it.</summary>
    public void Info(int number) => WriteNumber(new LogEntry(LogLevel.Information, number));

    /// <summary>Logs the number's invariant text without making a string for it.</summary>
    public void Info(float number) => WriteNumber(new LogEntry(LogLevel.Information, number));

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Safe from any thread (the advert client's events and the settings writer log from their own); never throws.</summary>
    public void Write(LogLevel level, string text)
    {
        string decorated = level switch
        {
            LogLevel.Warning => "warning: " + text,
            LogLevel.Error => "error: " + text,
            _ => text,
        };
        lock (_gate)
        {
            Keep(new LogEntry(level, text));
            WriteToFile(decorated);
            if (EchoToConsole)
                WriteToConsole(decorated);
        }
    }

    /// <summary>True when a line with exactly this text is among the lines kept.</summary>
    public bool Contains(string text) => Count(text) > 0;

    public int Count(string text)
    {
        lock (_gate)
        {
            int found = 0;
            for (int i = 0; i < _count; i++)
            {
                if (At(i).ToLine().Text == text)
                    found++;
            }
            return found;
        }
    }

    public void Dispose()
    {
        lock (_gate)
            CloseFile();
    }

    private void WriteNumber(LogEntry entry)
    {
        Span<char> text = stackalloc char[LogEntry.MostChars];
        int length = entry.Format(text);
        lock (_gate)
        {
            Keep(entry);
            WriteToFile(text[..length]);
            if (EchoToConsole)
                WriteToConsole(text[..length]);
        }
    }

    private void Keep(LogEntry entry)
    {
        if (_count < MemoryLines)
        {
            _lines[(_first + _count) % MemoryLines] = entry;
            _count++;
            return;
        }
        _lines[_first] = entry;
        _first = (_first + 1) % MemoryLines;
    }

    private LogEntry At(int index) => _lines[(_first + index) % MemoryLines];

    private void OpenFileLocked()
    {
        var stream = new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileLength = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    private void WriteToFile(ReadOnlySpan<char> line)
    {
        if (_file is null)
            return;
        try
        {
            long bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileLength > 0 && _fileLength + bytes > FileLimit)
                Rotate();
            _file.WriteLine(line);
            _fileLength += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string path = _filePath!;
            CloseFile();
            Report($"runfall: the log file {path} cannot be written ({e.Message}); the log goes on without it");
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(_filePath!, _filePath + OldFileSuffix, overwrite: true);
        OpenFileLocked();
    }

    private void WriteToConsole(ReadOnlySpan<char> line)
    {
        try
        {
            Console.Out.WriteLine(line);
        }
        catch (IOException e)
        {
            EchoToConsole = false;
            Report($"runfall: standard output cannot be written ({e.Message}); the log stops echoing there");
        }
    }

    private void Report(string line)
    {
        try
        {
            FaultOutput.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere is left to say it; the lines stay in memory.
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        _fileLength = 0;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Disposing flushes what a full disk refused once more; that second refusal changes nothing.
        }
    }
}
