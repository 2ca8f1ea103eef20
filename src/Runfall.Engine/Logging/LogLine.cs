namespace Runfall.Engine.Logging;

/// <summary>One line as it was logged: the text exactly as given.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
