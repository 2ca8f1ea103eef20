using Runfall.Engine.Scenes;

namespace Runfall.Game.ads;

/// <summary>
/// The ad button of the ad-unlock pedestal created last, kept in the runtime's shared slot
/// (<c>Runtime.SetShared</c>) by that pedestal. The ad manager's rewarded-video handlers switch it,
/// on the frame loop; with no slot, or a button whose scene has gone, they leave it alone.
/// </summary>
public sealed class AdButtonSlot
{
    public SceneObject? adButton;
}
