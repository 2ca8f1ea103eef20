/*
 * Connects one banner's own load state to the client's list of shown banners; loading and showing
 * are independent, so Show may come before or after the load.
 */
namespace Runfall.Engine.Ads;

internal sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdClient _client;
    private readonly string _adUnitId;

    public LocalBannerView(LocalAdClient client, string adUnitId)
    {
        _client = client;
        _adUnitId = adUnitId;
        Load = new AdLoad(client);
    }

    public AdLoad Load { get; }

    public void LoadAd(AdRequest request) => Load.Start(_adUnitId);

    public void Show() => _client.SetBannerShown(this, true);

    public void Hide() => _client.SetBannerShown(this, false);
}
