using System.Globalization;

namespace Runfall.Engine.Logging;

/// <summary>A line as the log keeps it: its text, or a number whose text is made only when it is read.</summary>
internal readonly struct LogEntry
{
    /// <summary>Room for any int's or float's invariant text.</summary>
    public const int MostChars = 32;

    private readonly string? _text;
    private readonly float _float;
    private readonly int _int;
    private readonly bool _isFloat;

    public LogEntry(LogLevel level, string text)
    {
        Level = level;
        _text = text;
    }

    public LogEntry(LogLevel level, int number)
    {
        Level = level;
        _int = number;
    }

    public LogEntry(LogLevel level, float number)
    {
        Level = level;
        _float = number;
        _isFloat = true;
    }

    public LogLevel Level { get; }

    /// <summary>Writes the number's text; the same text <c>ToString(CultureInfo.InvariantCulture)</c> gives.</summary>
    public int Format(Span<char> into)
    {
        bool done = _isFloat
            ? _float.TryFormat(into, out int length, default, CultureInfo.InvariantCulture)
            : _int.TryFormat(into, out length, default, CultureInfo.InvariantCulture);
        return done ? length : throw new InvalidOperationException("A number's text did not fit the log's buffer.");
    }

    public LogLine ToLine()
    {
        if (_text is not null)
            return new LogLine(Level, _text);
        Span<char> text = stackalloc char[MostChars];
        return new LogLine(Level, new string(text[..Format(text)]));
    }
}
