/*
 * Separates plain adverts from videos that pay a reward on completion.
 */
namespace Runfall.Engine.Ads;

public enum AdOverlayKind
{
    FullScreen,
    RewardedVideo,
}
