using Runfall.Engine.Replays;
using Runfall.Game.replays;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.replays;

/// <summary>The recordings of the shipped game kept as test data, and what a test says when one no longer plays out.</summary>
public static class ShippedRecordings
{
    /// <summary>The command that makes them again from the game as it is.</summary>
    public const string Remake = "bash tests/Runfall.Game.Tests/replays/recordings/make.sh";

    /// <summary>Each file with the outcome it holds.</summary>
    public static TheoryData<string, string> All => new()
    {
        { "level01-win.rfr", "win" },
        { "level02-fall.rfr", "fall" },
        { "level12-win.rfr", "win" },
    };


    public static Recording Read(string file) => Recording.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "recordings", file)));

    /// <summary>One message saying which recording no longer ends as recorded, where it first parted, how its end differs, and what to do.</summary>
    public static string Failure(string file, Recording recording, ReplayRun replay, IReadOnlyList<string> end)
    {
        string madeWith = RunRecording.Mismatch(recording.Header, ContentHash.Of(ShippedContent.Source.Files)) is { } mismatch ? $" ({mismatch})" : "";
        return $"{file}{madeWith} no longer ends as recorded: {replay.Parting ?? "every checkpoint agrees"}; at the end {string.Join("; ", end)}. "
            + $"If the game was meant to change, make the recordings again: {Remake}";
    }
}
