/*
 * Pairs one advert's load state with the client's overlay queue: showing spends the loaded advert,
 * so another Show has no effect until a new load has filled.
 */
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

    public void LoadAd(AdRequest request) => _load.Start(_adUnitId);

    public bool IsLoaded() => _load.IsLoaded;

    public void Show()
    {
        if (_load.TryUse())
            _client.ShowOverlay(AdOverlayKind.FullScreen);
    }
}
