namespace Runfall.Engine.Ads;

/// <summary>One banner. Show and hide act on this banner only; a shown banner appears once its load completes.</summary>
public interface IBannerView
{
    void LoadAd(AdRequest request);

    void Show();

    void Hide();
}
