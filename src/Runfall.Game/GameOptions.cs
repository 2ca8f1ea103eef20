using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Replays;
using Runfall.Game.autoplay;

namespace Runfall.Game;

/// <summary>
/// How one game is put together, as plain values: what to load, where it starts, how adverts and
/// input behave. Any host fills it (the command line maps onto it); every value has a default.
/// </summary>
public sealed record GameOptions
{
    /// <summary>
    /// The content's files as the host gives them (read when <see cref="Content"/> is not given, and hashed for a
    /// recording); null only when <see cref="Content"/> is given and nothing is recorded or replayed.
    /// </summary>
    public ContentSource? ContentSource { get; init; }

    /// <summary>Content already read (a host may read it while its window opens); null reads <see cref="ContentSource"/>.</summary>
    public ContentLibrary? Content { get; init; }

    /// <summary>The scene to start in, by name or build index; null starts at build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>A scene the host waits for; the game does not start when no scene has this name.</summary>
    public string? UntilScene { get; init; }

    /// <summary>Seed for the runtime's random numbers and the advert fill draw; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Echo the log to standard output as it is written.</summary>
    public bool EchoLog { get; init; }

    /// <summary>The automated player drives the game instead of <see cref="Input"/>.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How late the automated player's run key follows its decisions.</summary>
    public ReactionDelay AutoplayReaction { get; init; }

    /// <summary>No sound: <see cref="Audio"/> is not used, and the game's sound switch shows it off.</summary>
    public bool Mute { get; init; }

    /// <summary>Seconds an advert load takes.</summary>
    public float AdLoadDelay { get; init; } = 1f;

    /// <summary>Fraction of advert loads that succeed, 0..1.</summary>
    public float AdFillRate { get; init; } = 1f;

    /// <summary>Seconds after a full-screen advert within which the advert service fills no other (0: none).</summary>
    public float AdInterval { get; init; } = 120f;

    /// <summary>Seconds of <see cref="AdInterval"/> left at the start (a replay of a run that began paced).</summary>
    public float AdPacedFor { get; init; }

    /// <summary>The advert client keeps wall time on threads of its own instead of the frames' time (a run then does not repeat).</summary>
    public bool AdThreaded { get; init; }

    /// <summary>Every run in a level is recorded into the platform storage's replays folder (never with <see cref="AdThreaded"/>, whose runs do not repeat).</summary>
    public bool Record { get; init; }

    /// <summary>A recording to play back instead of starting at <see cref="Scene"/>: the runtime starts where its run started.</summary>
    public Recording? Replay { get; init; }

    /// <summary>Plays <see cref="Replay"/> even when it was made with another version or other content (to see where they part).</summary>
    public bool ReplayDespiteMismatch { get; init; }

    /// <summary>Adverts close by themselves when their time is up (nobody is there to close them).</summary>
    public bool AdsCloseThemselves { get; init; }

    /// <summary>Screen size in pixels until the host reports another.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>A source of input that drives the game instead of the host's frame input (a script); null takes the host's.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The host's sound device; null plays nothing.</summary>
    public IAudioBackend? Audio { get; init; }
}
