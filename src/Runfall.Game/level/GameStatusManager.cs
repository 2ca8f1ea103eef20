/*
 * Shows the stored money in three texts and, once the runner has finished, writes moneyCollected
 * back to the settings. OnCreate finds the runner, menu, animator and texts; OnStart fills the
 * texts from the settings; OnUpdate drives the pulse and the write-back. The texts are filled only
 * in OnStart, so later changes to the stored amount do not reach them through this class.
 */
using Runfall.Engine.Animation;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>The money display of a level: menu, in-run and result money texts; after the finish it writes the runner's money back.</summary>
[LooksUp(ObjectNames.Canvas, ObjectNames.ClearedMoneyHolder, "MenuMoneyText", "MoneyText", "ClearedMoneyText")]
[LooksUpTag(Tags.Player)]
public sealed class GameStatusManager : Component
{
    public PlayerRemote? _pRemote;
    public MenuManager? _mManager;
    public Animator? clearedMoneyAnim;
    public UiText? MenuMoney;
    public UiText? GameMoney;
    public UiText? ClearedMoney;
    private int money;
    private NumberText _startMoneyText;

    /// <summary>Part of the display's public interface; it has nothing to do.</summary>
    public void UpdateMoney() { }

    protected override void OnCreate()
    {
        _pRemote = SceneLookup.Runner(this);
        _mManager = SceneLookup.On<MenuManager>(this, ObjectNames.Canvas);
        clearedMoneyAnim = SceneLookup.On<Animator>(this, ObjectNames.ClearedMoneyHolder);
        MenuMoney = SceneLookup.On<UiText>(this, "MenuMoneyText");
        GameMoney = SceneLookup.On<UiText>(this, "MoneyText");
        ClearedMoney = SceneLookup.On<UiText>(this, "ClearedMoneyText");
    }

    protected override void OnStart()
    {
        money = Runtime.Settings.GetInt(SettingKeys.Money);
        Runtime.Log.Info(money);
        _startMoneyText.Show(MenuMoney, money);
        _startMoneyText.Show(GameMoney, money);
        _startMoneyText.Show(ClearedMoney, money);
        clearedMoneyAnim?.SetInteger(AnimatorParameters.Pulsing, 0);
    }

    protected override void OnUpdate()
    {
        // Set afresh every frame; without a menu the value stays 0.
        clearedMoneyAnim?.SetInteger(AnimatorParameters.Pulsing, _mManager is { coinAdding: true } ? 1 : 0);
        // Repeats each frame after the finish and replaces the stored amount instead of adding to
        // it, so moneyCollected has to hold the whole balance.
        if (_pRemote is { levelComplete: true })
            Runtime.Settings.SetInt(SettingKeys.Money, _pRemote.moneyCollected);
    }
}
