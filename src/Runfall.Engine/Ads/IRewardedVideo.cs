namespace Runfall.Engine.Ads;

/// <summary>
/// The shared rewarded video. Its four events may be raised on the client's own thread rather than
/// the frame loop's (the local client does so when threaded; otherwise from its update, at the start
/// of a frame): a handler that changes the scene carries the change over to the frame loop.
/// The event arguments are the handler's to keep.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    /// <summary>Raised when the video was watched to the end.</summary>
    event EventHandler<RewardEventArgs>? Rewarded;

    /// <summary>Raised when the video closes, watched to the end or not.</summary>
    event EventHandler? Closed;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the video as an overlay if one is loaded; otherwise does nothing.</summary>
    void Show();
}
