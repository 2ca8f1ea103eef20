/*
 * Turns load results and overlay progress into events posted to the client's dispatcher. Show
 * spends the loaded video and queues its overlay; the client then calls back here when the reward
 * is earned and when the overlay closes.
 */
namespace Runfall.Engine.Ads;

internal sealed class LocalRewardedVideo : IRewardedVideo
{
    private readonly LocalAdClient _client;
    private readonly AdLoad _load;

    public LocalRewardedVideo(LocalAdClient client)
    {
        _client = client;
        _load = new AdLoad(client);
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler<RewardEventArgs>? Rewarded;

    public event EventHandler? Closed;

    /// <summary>
    /// A call made while a load is under way is dropped together with its callback, so that load
    /// still raises just one event.
    /// </summary>
    public void LoadAd(AdRequest request, string adUnitId) =>
        _load.Start(adUnitId, (filled, message) =>
        {
            if (filled)
                _client.Post(() => Loaded?.Invoke(this, EventArgs.Empty));
            else
                _client.Post(() => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
        });

    public bool IsLoaded() => _load.IsLoaded;

    public void Show()
    {
        if (_load.TryUse())
            _client.ShowOverlay(AdOverlayKind.RewardedVideo);
    }

    internal void RaiseRewarded(string type, double amount) =>
        _client.Post(() => Rewarded?.Invoke(this, new RewardEventArgs(type, amount)));

    internal void RaiseClosed() => _client.Post(() => Closed?.Invoke(this, EventArgs.Empty));
}
