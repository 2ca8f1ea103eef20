using System.Globalization;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// Names the character in view on a stage's carousel and says what it takes: its price, the
/// videos still to watch, or that it can be chosen or is the current one. The slot in view is the
/// carousel's x divided by <see cref="slotStep"/>; <see cref="stands"/> are the slots' stands in
/// order. The texts change only when what they say changes.
/// </summary>
public sealed class StandCaption : Component
{
    public SceneObject? carousel;
    public float slotStep = -5f;
    public List<SceneObject> stands = new();
    public UiText? nameText;
    public UiText? stateText;

    private Stand[] _stands = [];
    private int _shownSlot = -1;
    private int _shownState = int.MinValue;

    protected override void OnStart()
    {
        _stands = new Stand[stands.Count];
        for (int i = 0; i < stands.Count; i++)
            _stands[i] = new Stand(stands[i]);
    }

    /// <summary>The stand of the slot in view; null without a carousel or stands.</summary>
    public SceneObject? StandInView => carousel is null || stands.Count == 0 ? null : stands[Slot(stands.Count)];

    private int Slot(int count) => Math.Clamp((int)MathF.Round(carousel!.Position.X / slotStep), 0, count - 1);

    protected override void OnUpdate()
    {
        if (carousel is null || _stands.Length == 0)
            return;
        int slot = Slot(_stands.Length);
        var stand = _stands[slot];
        int state = stand.State(Runtime.Settings.GetInt(SettingKeys.CurrentPlayer));
        if (slot == _shownSlot && state == _shownState)
            return;
        _shownSlot = slot;
        _shownState = state;
        if (nameText is not null)
            nameText.Text = stand.Name;
        if (stateText is not null)
            stateText.Text = stand.Describe(state);
    }

    /// <summary>One slot's character and what unlocks it, found once (internal: the generated state copier names the type of each field it restores).</summary>
    internal sealed class Stand
    {
        private const int Current = -1;
        private const int Choosable = -2;

        private readonly PriceTagList? _priceTag;
        private readonly AdButtonManager? _pedestal;
        private readonly ShopCharacterSelector? _shopSelector;
        private readonly ShopPlatformDisplay? _shopDisplay;

        public Stand(SceneObject stand)
        {
            _priceTag = stand.GetComponentInChildren<PriceTagList>(includeInactive: true);
            _pedestal = stand.GetComponentInChildren<AdButtonManager>(includeInactive: true);
            _shopSelector = stand.GetComponentInChildren<ShopCharacterSelector>(includeInactive: true);
            _shopDisplay = stand.GetComponentInChildren<ShopPlatformDisplay>(includeInactive: true);
            var model = stand.GetComponentInChildren<ChoosePlayerManager>(includeInactive: true)?.playerChose
                ?? stand.GetComponentInChildren<AdPlayerManager>(includeInactive: true)?.playerChose
                ?? _shopSelector?.playerChose;
            Name = model?.Name ?? stand.Name;
        }

        public string Name { get; }

        /// <summary>Current, choosable, or locked with the coins or videos it still takes (0 or more).</summary>
        public int State(int currentPlayer)
        {
            bool unlocked = _priceTag?.playerUnlocked ?? _pedestal?.playerUnlocked ?? true;
            int number = _priceTag?.playerStatus ?? _pedestal?.playerStatus ?? _shopDisplay?.playerStatus ?? 0;
            if (unlocked)
                return number == currentPlayer ? Current : Choosable;
            return _priceTag?.amount ?? _pedestal?.ads ?? 0;
        }

        public string Describe(int state) => state switch
        {
            Current => "YOUR CHARACTER",
            Choosable => "TAP TO CHOOSE",
            _ when _pedestal is not null => "WATCH " + state.ToString(CultureInfo.InvariantCulture) + (state == 1 ? " VIDEO" : " VIDEOS") + ": TAP THE SIGN",
            _ => state.ToString(CultureInfo.InvariantCulture) + " COINS: TAP THE PRICE TAG",
        };
    }
}
