using Runfall.Engine.Core;
using Runfall.Engine.Settings;

namespace Runfall.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: a fixed frame time, a number of frames, or until a scene has
/// loaded. Input comes from whatever source the runtime was given (a <see cref="ScriptedInput"/> here);
/// what a frame does, adverts and pauses included, is the runtime's.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame cap when only a scene to wait for is given.</summary>
    public const int DefaultFrameLimit = 1_000_000;

    private readonly Runtime _runtime;
    private bool _untilSceneLoaded;

    public HeadlessHost(Runtime runtime)
    {
        _runtime = runtime;
        _runtime.SceneLoaded += scene =>
        {
            if (scene.Name == UntilScene)
                _untilSceneLoaded = true;
        };
    }

    /// <summary>Unscaled seconds per frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Frames to run; null runs up to <see cref="DefaultFrameLimit"/> waiting for <see cref="UntilScene"/>.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop once this scene has loaded during the run.</summary>
    public string? UntilScene { get; init; }

    public int FramesRun { get; private set; }

    public bool ReachedUntilScene => _untilSceneLoaded;

    /// <summary>Runs the frames; true unless a scene to wait for never loaded.</summary>
    public bool Run()
    {
        int limit = Frames ?? DefaultFrameLimit;
        while (FramesRun < limit && !_untilSceneLoaded)
        {
            _runtime.Frame(FrameTime);
            FramesRun++;
        }
        return UntilScene is null || _untilSceneLoaded;
    }

    /// <summary>Writes every settings key as <c>key=value</c>, one a line, sorted by key.</summary>
    public static void DumpSettings(SettingsStore settings, TextWriter output)
    {
        foreach (var (key, value) in settings.All())
            output.WriteLine($"{key}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
