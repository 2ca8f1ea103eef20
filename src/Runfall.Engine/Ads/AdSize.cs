namespace Runfall.Engine.Ads;

/// <summary>Banner sizes the client knows.</summary>
public enum AdSize
{
    /// <summary>The full width of the screen; the client picks the height.</summary>
    SmartBanner,
}
