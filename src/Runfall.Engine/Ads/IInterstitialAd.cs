namespace Runfall.Engine.Ads;

/// <summary>One full-screen advert: loaded once its asynchronous load completes; used up once shown.</summary>
public interface IInterstitialAd
{
    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the advert as an overlay if it is loaded; otherwise does nothing.</summary>
    void Show();
}
