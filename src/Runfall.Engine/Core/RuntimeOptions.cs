using Runfall.Engine.Ads;
using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Input;
using Runfall.Engine.Platform;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Core;

/// <summary>What a host hands a new runtime. Everything has a headless default.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The scenes the game can load.</summary>
    public BuildList Scenes { get; init; } = new();

    /// <summary>Templates that content can spawn by name.</summary>
    public IReadOnlyDictionary<string, Template>? Templates { get; init; }

    /// <summary>Storage, work queue, log sink and clock; the runtime owns it. Null: a <see cref="MemoryPlatform"/> with no storage, so nothing outlives the run.</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>Seed for the runtime's random numbers; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Scaled and unscaled seconds already on the clock at the start (a replay starts where its run
    /// started); props that move on the clock are where they were then.
    /// </summary>
    public double StartTime { get; init; }

    /// <summary>Unscaled seconds already on the clock at the start; see <see cref="StartTime"/>.</summary>
    public double StartUnscaledTime { get; init; }

    /// <summary>Echo log lines to the console as they are written.</summary>
    public bool LogToConsole { get; init; }

    public IInputSource? Input { get; init; }

    public IAudioBackend? Audio { get; init; }

    public IAdClient? Ads { get; init; }

    /// <summary>The clips the game's animators play, by name; none by default.</summary>
    public AnimationSet Animations { get; init; } = new();

    /// <summary>The kinds of particle effect the game has, by name; none by default.</summary>
    public ParticleSet Particles { get; init; } = new();

    /// <summary>The game's pause keys, main-button keys and main camera; none by default.</summary>
    public RuntimeRules Rules { get; init; } = new();

    /// <summary>Screen size in pixels until the host reports another.</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
