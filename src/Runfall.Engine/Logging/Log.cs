using System.Globalization;

namespace Runfall.Engine.Logging;

/// <summary>
/// The runtime's log. Each line goes to the console (when asked), to a log file (when one is
/// set) and to an in-memory list that tests read back. The text is written exactly as given;
/// warnings and errors carry a prefix on the console and in the file only.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly object _gate = new();
    private TextWriter? _file;

    /// <summary>Echo every line (errors too) to standard output as it is written, so one stream shows the run in order.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Every line logged so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_gate)
                return _lines.ToArray();
        }
    }

    /// <summary>Opens (appending) the log file; a file that cannot be opened leaves logging to the console.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} cannot be opened: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Info(int number) => Write(LogLevel.Information, number.ToString(CultureInfo.InvariantCulture));

    public void Info(float number) => Write(LogLevel.Information, number.ToString(CultureInfo.InvariantCulture));

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Safe from any thread: the advert client's events log from their own.</summary>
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
            _lines.Add(new LogLine(level, text));
            _file?.WriteLine(decorated);
            if (EchoToConsole)
                Console.Out.WriteLine(decorated);
        }
    }

    /// <summary>True when a line with exactly this text was logged.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
            return _lines.Exists(l => l.Text == text);
    }

    public int Count(string text)
    {
        lock (_gate)
            return _lines.FindAll(l => l.Text == text).Count;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
