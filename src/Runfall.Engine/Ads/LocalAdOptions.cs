namespace Runfall.Engine.Ads;

/// <summary>How the local advert service behaves: load delay, fill rate, what a video pays and how long adverts run.</summary>
public sealed class LocalAdOptions
{
    /// <summary>The longest load delay, in seconds, a launch or a recording may ask for (an hour).</summary>
    public const float MaxLoadDelaySeconds = 3600f;

    /// <summary>The longest <see cref="FullScreenInterval"/>, in seconds, a launch or a recording may ask for (a day).</summary>
    public const float MaxFullScreenInterval = 86400f;

    /// <summary>Time from a load request to its result: frame time, or wall time when <see cref="Threaded"/>.</summary>
    public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Share of loads that succeed, 0..1 (1: every load fills).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>
    /// Loads finish on a timer thread and events are raised on pool threads, as a phone's client does;
    /// off (the default), both follow the frames, so a run repeats and can be recorded.
    /// </summary>
    public bool Threaded { get; init; }

    /// <summary>Seed for the fill draw; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>With no window to close them, overlays close by themselves when their time is up (a video counts as watched).</summary>
    public bool CloseOverlaysWhenDone { get; init; }

    /// <summary>
    /// Seconds after a full-screen advert was shown during which no other is filled, as advert networks pace
    /// them (0: none). A full-screen advert loaded before it waits out the rest of the interval; rewarded
    /// videos, which the player asks for, are never paced.
    /// </summary>
    public float FullScreenInterval { get; init; } = 120f;

    /// <summary>Seconds of <see cref="FullScreenInterval"/> left from the start, as if a full-screen advert had been shown before (a replay of a run that began paced).</summary>
    public float FullScreenPacedFor { get; init; }

    public float FullScreenLength { get; init; } = 3f;

    /// <summary>Seconds before a full-screen advert offers its close button.</summary>
    public float FullScreenClosableAfter { get; init; } = 1f;

    /// <summary>Seconds a rewarded video must be watched to earn its reward.</summary>
    public float VideoLength { get; init; } = 5f;

    public string RewardType { get; init; } = "coins";

    public double RewardAmount { get; init; } = 10;
}
