using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.ads;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The shop stage's carousel "PlatformManager": the arrows slide it 5 units at a time between
/// x = 0 (back arrow hidden) and <see cref="fowardLimit"/> (forward arrow hidden), the money text
/// shows the coins as the stage opened, and the back button returns to the stored level. The
/// forward limit is scene data so that it follows the characters laid out: the last view shows
/// the last character, never an empty platform.
/// </summary>
[LooksUp(ObjectNames.PlatformManager, ObjectNames.Back_Select, ObjectNames.Foward_Select, ObjectNames.ShopMoneyText)]
public sealed class PlatformManager : Component
{
    public SceneObject? platformManager;
    public SceneObject? backSelect;
    public SceneObject? fowardSelect;
    public UiText? shopMoneyText;
    public int shopMoney;
    public Vector3 PlatformPos;
    public AudioSource? clickSfx;

    /// <summary>The carousel x of the last character's view, where the forward arrow goes.</summary>
    public float fowardLimit = 40f;

    private NumberText _moneyText;

    protected override void OnStart()
    {
        Ad_Manager.instance?.RequestInterstitial();
        platformManager = SceneLookup.Named(this, ObjectNames.PlatformManager);
        backSelect = SceneLookup.Named(this, ObjectNames.Back_Select);
        fowardSelect = SceneLookup.Named(this, ObjectNames.Foward_Select);
        shopMoneyText = SceneLookup.On<UiText>(this, ObjectNames.ShopMoneyText);
        shopMoney = Runtime.Settings.GetInt(SettingKeys.Money);
        _moneyText.Show(shopMoneyText, shopMoney);
    }

    protected override void OnUpdate()
    {
        float x = PlatformPos.X;
        if (x == 0f)
            backSelect?.SetActive(false);
        else if (x > 0f)
            backSelect?.SetActive(true);
        fowardSelect?.SetActive(x < fowardLimit);
    }

    public void BackSelect() => PlatformPos = StageArrows.Slide(clickSfx, platformManager, -5f, PlatformPos);

    public void FowardSelect() => PlatformPos = StageArrows.Slide(clickSfx, platformManager, 5f, PlatformPos);

    public void BackButton() => StageExit.ToStoredLevel(this, clickSfx);
}
