using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>On "CharacterPurchaseManager": shows the player's money in "CharacterMoneyText"; the purchase dialog writes the new money into it.</summary>
[LooksUp(ObjectNames.CharacterMoneyText)]
public sealed class CharacterPurchaseManager : Component
{
    public UiText? characterMoneyText;

    private NumberText _shown;

    protected override void OnStart()
    {
        characterMoneyText = SceneLookup.On<UiText>(this, ObjectNames.CharacterMoneyText);
        ShowMoney(Runtime.Settings.GetInt(SettingKeys.Money));
    }

    /// <summary>Writes an amount of money into the money text.</summary>
    public void ShowMoney(int money) => _shown.Show(characterMoneyText, money);
}
