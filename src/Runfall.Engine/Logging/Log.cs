using Runfall.Engine.Platform;

namespace Runfall.Engine.Logging;

/// <summary>
/// The runtime's log. Each line goes to the console (when asked), to the platform's lasting copy
/// (a file on a desktop, when one is attached) and to an in-memory list that tests read back (the
/// latest <see cref="MemoryLines"/>). The text is written exactly as given; warnings and errors carry
/// a prefix on the console and in the lasting copy only. Writing never throws: an output that fails
/// (a full disk, a closed pipe) says so once on standard error and is turned off.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Lines kept in memory; older ones drop out, so a long run's log does not grow without end.</summary>
    public const int MemoryLines = 4096;

    // Reserved whole so a line logged in a frame never grows a list. A number is kept as a number
    // and turned into text only when the lines are read, so logging one allocates nothing.
    private readonly LogEntry[] _lines = new LogEntry[MemoryLines];
    private int _first;
    private int _count;
    private readonly object _gate = new();
    private ILogSink? _sink;

    /// <summary>Echo every line (errors too) to standard output as it is written, so one stream shows the run in order.</summary>
    public bool EchoToConsole { get; set; }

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

    /// <summary>True while lines reach the lasting copy.</summary>
    public bool WritesSink
    {
        get
        {
            lock (_gate)
                return _sink is not null;
        }
    }

    /// <summary>Sends every later line to <paramref name="sink"/> too (replacing and disposing any earlier one); the log owns it.</summary>
    public void Attach(ILogSink sink)
    {
        lock (_gate)
        {
            CloseSink();
            _sink = sink;
        }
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
            WriteToSink(decorated);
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
            CloseSink();
    }

    private void WriteNumber(LogEntry entry)
    {
        Span<char> text = stackalloc char[LogEntry.MostChars];
        int length = entry.Format(text);
        lock (_gate)
        {
            Keep(entry);
            WriteToSink(text[..length]);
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

    private void WriteToSink(ReadOnlySpan<char> line)
    {
        if (_sink is null)
            return;
        try
        {
            _sink.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string name = _sink.Name;
            CloseSink();
            Report($"runfall: {name} cannot be written ({e.Message}); the log goes on without it");
        }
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

    private void CloseSink()
    {
        var sink = _sink;
        _sink = null;
        sink?.Dispose();
    }
}
