namespace Runfall.Game.shared;

/// <summary>The keys the game stores progress and choices under. Saved data refers to them: never change a value.</summary>
public static class SettingKeys
{
    /// <summary>The build index of the level the shop and character stages return to.</summary>
    public const string CurrentLevel = "CurrentLevel";

    public const string Money = "Money";

    /// <summary>The chosen character.</summary>
    public const string CurrentPlayer = "CurrentPlayer";

    /// <summary>1 when the sound is on; 0 (with <see cref="AudioFirst"/> set) when it was switched off.</summary>
    public const string Audio = "Audio";

    /// <summary>1 once the sound setting has been written the first time.</summary>
    public const string AudioFirst = "AudioFirst";

    /// <summary>Music volume in percent, 0 to 100, in steps of 10 from the pause panel; missing means 100.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>Volume of every other sound in percent, as <see cref="MusicVolume"/>.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary>1 once the last level has been played through.</summary>
    public const string GameComplete = "GameComplete";

    /// <summary>"CaseOpen" followed by N holds N once the glass case of coin character N is open.</summary>
    public const string CaseOpenPrefix = "CaseOpen";

    /// <summary>The level tracker's count of levels finished.</summary>
    public const string StageComplete = "StageComplete";

    /// <summary>The build index of the furthest level a finish has sent the player to (the level menu's strip goes up to it).</summary>
    public const string FurthestLevel = "FurthestLevel";

    /// <summary>"Medals" followed by a level's scene name ("MedalsLevel01"): the medals earned there (bits: 1 fast, 2 all coins, 4 no stop).</summary>
    public const string MedalsPrefix = "Medals";

    /// <summary>"BestTime" followed by a level's scene name: its fastest win in hundredths of a second (0: not yet won).</summary>
    public const string BestTimePrefix = "BestTime";

    /// <summary>1 while the ghost of the best run is switched off on the pause panel; missing (0): on.</summary>
    public const string GhostOff = "GhostOff";

    /// <summary>1 from the load a retry (R, RETRY) asks for to the reloaded level's first frame, which presses PLAY and deletes it.</summary>
    public const string RetryPlay = "RetryPlay";
}
