using Runfall.Engine.Scenes;

namespace Runfall.Engine.Rendering;

/// <summary>
/// Keeps what was drawn (<see cref="History"/>) and, while <see cref="Showing"/>, has the renderer draw poses
/// from it instead of the scene, seen through a camera of its own: a replay of what was drawn, not of the
/// scene as it is. Particles are the scene's of the moment, so the renderer leaves them out then. Its
/// buffers are made once (<see cref="Reserve"/>), so keeping and showing allocate nothing; an object kept
/// across scene loads can hold it, so each scene reuses them.
/// </summary>
public sealed class PoseReplay : Component
{
    private DrawnPose[] _shown = [];
    private int _count;

    /// <summary>The poses kept so far; null before <see cref="Reserve"/>.</summary>
    public PoseHistory? History { get; private set; }

    /// <summary>The camera the replay is seen through; the scene's cameras are left as they are.</summary>
    public Camera? View { get; set; }

    /// <summary>True while the renderer draws the replay's poses.</summary>
    public bool Showing { get; private set; }

    /// <summary>The poses the renderer draws, in the order they were kept.</summary>
    public ReadOnlySpan<DrawnPose> Shown => _shown.AsSpan(0, _count);

    /// <summary>
    /// Room for <paramref name="frames"/> kept frames of <paramref name="poses"/> poses in all, and for
    /// <paramref name="shownPoses"/> poses in one shown frame (a frame with more shows its first ones).
    /// Buffers already that large are kept.
    /// </summary>
    public void Reserve(int frames, int poses, int shownPoses)
    {
        if (History is null || History.FrameCapacity < frames || History.PoseCapacity < poses)
            History = new PoseHistory(frames, poses);
        if (_shown.Length < shownPoses)
            _shown = new DrawnPose[shownPoses];
    }

    /// <summary>Shows the kept poses at clock time <paramref name="time"/>.</summary>
    public void Show(double time)
    {
        _count = History?.Sample(time, _shown) ?? 0;
        Showing = true;
    }

    /// <summary>The scene is drawn again.</summary>
    public void Hide()
    {
        Showing = false;
        _count = 0;
    }
}
