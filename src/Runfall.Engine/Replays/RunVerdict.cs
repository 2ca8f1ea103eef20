namespace Runfall.Engine.Replays;

/// <summary>The game's view of a run as it ends: its outcome ("win", "fall") and its time in seconds.</summary>
public readonly record struct RunVerdict(string Outcome, double Seconds);
