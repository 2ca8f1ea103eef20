namespace Runfall.Engine.Platform;

/// <summary>
/// What a runtime needs of the machine it runs on: a place to keep the player's data, a way to run
/// work off the frame's path, somewhere for the log to go and the time of day. The engine itself opens
/// no file and starts no thread; a desktop, a test or another platform hands one of these to the runtime,
/// which owns it from then on and disposes it last.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Where the player's data is kept; null when nothing outlives the run.</summary>
    IStorage? Storage { get; }

    IWorkQueue Work { get; }

    IClock Clock { get; }

    /// <summary>
    /// The log's lasting copy (a file on a desktop), or null when there is none: then <paramref name="problem"/>
    /// says why when one was wanted and could not be opened, else it is null.
    /// </summary>
    ILogSink? OpenLog(out string? problem);
}
