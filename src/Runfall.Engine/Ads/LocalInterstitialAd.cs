namespace Runfall.Engine.Ads;

internal sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdClient _client;
    private readonly string _adUnitId;
    private readonly AdLoad _load;

    public LocalInterstitialAd(LocalAdClient client, string adUnitId)
    {
        _client = client;
        _adUnitId = adUnitId;
        _load = new AdLoad(client);
    }

    // Full-screen adverts are paced: none is filled, or shown, within the client's interval of the last one.
    public void LoadAd(AdRequest request) => _load.Start(_adUnitId, paced: true);

    public bool IsLoaded() => _load.IsLoaded && !_client.FullScreenPaced;

    public void Show()
    {
        if (!_client.FullScreenPaced && _load.TryUse())
            _client.ShowOverlay(AdOverlayKind.FullScreen);
    }
}
