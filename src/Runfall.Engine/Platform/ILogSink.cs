namespace Runfall.Engine.Platform;

/// <summary>The log's lasting copy. Called under the log's lock, from any thread.</summary>
public interface ILogSink : IDisposable
{
    /// <summary>What it is, for the one line that says it failed ("the log file /home/.../runfall.log").</summary>
    string Name { get; }

    /// <summary>Appends one line; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot, after which the log stops using it.</summary>
    void WriteLine(ReadOnlySpan<char> line);
}
