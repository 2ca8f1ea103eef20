namespace Runfall.Game.shared;

/// <summary>Names of the scene objects that components of other objects look up, and of the scenes loaded by name.</summary>
public static class ObjectNames
{
    public const string Canvas = "Canvas";

    public const string MainCamera = "MainCamera";

    public const string GameStatusManager = "GameStatusManager";

    public const string LevelTracker = "LevelTracker";

    public const string DisableLevelTracker = "DisableLevelTracker";

    /// <summary>The level number text.</summary>
    public const string CurrentLevel = "CurrentLevel";

    public const string CollectCoins = "CollectCoins";

    public const string TotalCoins = "TotalCoins";

    public const string TapToContinue = "TapToContinue";

    public const string Retry = "Retry";

    public const string ClearedMoneyHolder = "ClearedMoneyHolder";

    public const string NewFlagPos = "NewFlagPos";

    public const string Bomb = "Bomb";

    public const string BombExplosion = "BombExplosion";

    public const string CannonBall = "CannonBall";

    /// <summary>A scene, loaded by name.</summary>
    public const string CharacterSelect = "CharacterSelect";

    /// <summary>A scene, loaded by name.</summary>
    public const string Shop = "Shop";

    // The character stages.
    public const string CurrentPlayerManager = "CurrentPlayerManager";

    public const string CharacterManager = "CharacterManager";

    public const string Back_Select = "Back_Select";

    public const string Foward_Select = "Foward_Select";

    public const string CharacterPurchaseManager = "CharacterPurchaseManager";

    public const string CharacterMoneyText = "CharacterMoneyText";

    /// <summary>The purchase dialog and its parts.</summary>
    public const string PriceTags = "PriceTags";

    public const string PurchaseOptions = "PurchaseOptions";

    public const string DeniedOptions = "DeniedOptions";

    public const string Purchasing = "Purchasing";

    public const string Decisions = "Decisions";

    public const string CheckBtn = "CheckBtn";
    public const string DialogPrice = "DialogPrice";

    public const string PlatformManager = "PlatformManager";

    public const string ShopMoneyText = "ShopMoneyText";

    public const string ShopPlayerManager = "ShopPlayerManager";
}
