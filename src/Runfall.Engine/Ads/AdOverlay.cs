namespace Runfall.Engine.Ads;

/// <summary>An advert covering the window: what the host draws and whether it may offer a close button.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdOverlayKind kind, float length, float closableAfter)
    {
        Kind = kind;
        Length = length;
        ClosableAfter = closableAfter;
    }

    public AdOverlayKind Kind { get; }

    /// <summary>Seconds the advert runs.</summary>
    public float Length { get; }

    /// <summary>Seconds shown so far (unscaled).</summary>
    public float Elapsed { get; internal set; }

    /// <summary>How far the advert has run, 0..1.</summary>
    public float Progress => Length <= 0f ? 1f : Math.Min(1f, Elapsed / Length);

    /// <summary>True once the player may close it (a video may always be closed, losing its reward).</summary>
    public bool CanClose => Elapsed >= ClosableAfter;

    /// <summary>True once a video has been watched to the end and its reward granted.</summary>
    public bool RewardGranted { get; internal set; }

    internal float ClosableAfter { get; }
}
