namespace Runfall.Window;

/// <summary>How the window opens: size, full screen, sound, and the screenshot mode (render some frames hidden, save a PNG, exit).</summary>
public sealed class WindowSettings
{
    public const string Title = "Runfall";

    /// <summary>
    /// The largest side of the window and of what draws it, in pixels: the picture's buffers grow with the
    /// window (at 16384 x 16384 they took 2.3 GB), and it is wider than the monitors in use.
    /// </summary>
    public const int MaxSide = 8192;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>4x multisampled edges in a visible window; null decides by the machine (off where the processor draws, see <see cref="Display.SoftwareRenderingLikely()"/>).</summary>
    public bool? Multisampling { get; init; }

    /// <summary>Listener volume 0 from the start.</summary>
    public bool Mute { get; init; }

    /// <summary>The content folder whose sound files the game plays (null: only the clips made in code).</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>When set, the sound is recorded into this WAV file instead of played (see <see cref="Engine.Audio.RecordingAudioBackend"/>).</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>When set, the window stays hidden, renders <see cref="Frames"/> frames (1 if unset) and saves the last one here as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Quit once this scene has loaded; the run fails (exit code 1) if it never does.</summary>
    public string? UntilScene { get; init; }

    /// <summary>At exit, print every settings key as <c>key=value</c> on standard output.</summary>
    public bool DumpSettings { get; init; }

    /// <summary>A recording the window plays back (its frame inputs, not the window's, drive the game); the host then reports how it ended.</summary>
    public Engine.Replays.Recording? Replay { get; init; }

    /// <summary>The recording's file, for the report.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Seconds per frame when the clock must be exact (screenshots, scripted input); null takes the real frame time.</summary>
    public float? FixedFrameTime { get; init; }
}
