using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>
/// The level strip on the level menu: back and forward arrows beside the LEVEL badge (the arrows carry the
/// Left and Right keys and the gamepad's shoulder buttons) move between level 1 and the furthest level the
/// player has reached. Choosing one stores "CurrentLevel" = that level's build index and loads it, as the
/// character stages' return does, so the level tracker's redirect keeps the player there. The furthest
/// level has a key of its own, raised at each finish to the level the finish sends the player on to, at most
/// the last level; a save from before that key starts it at one past the completion count. Nothing else is
/// stored: the next finish stores what it always has.
/// </summary>
[LooksUpTag(Tags.Player)]
public sealed class LevelStrip : Component
{
    /// <summary>The arrow to the level before, shown when there is one.</summary>
    public SceneObject? back;

    /// <summary>The arrow to the level after, shown when the player has reached it.</summary>
    public SceneObject? forward;

    public MenuManager? _menuManager;
    public PlayerRemote? _pRemote;

    /// <summary>The furthest level the player has reached (a build index), as the strip reads it.</summary>
    public int furthest;

    /// <summary>The furthest level as stored, or for a save from before the key, one past the completion count; within level 1 to the last level.</summary>
    public static int FurthestOf(Engine.Core.Runtime runtime)
    {
        var settings = runtime.Settings;
        int stored = settings.GetInt(SettingKeys.FurthestLevel);
        if (stored <= 0)
            stored = settings.GetInt(SettingKeys.StageComplete) + 1;
        return Math.Clamp(stored, 1, LastLevel(runtime));
    }

    // The build list is the splash, the levels, then the scene after the last level.
    private static int LastLevel(Engine.Core.Runtime runtime) => Math.Max(1, runtime.Scenes.Indexed.Count - 2);

    protected override void OnStart()
    {
        _menuManager = GetComponent<MenuManager>();
        _pRemote = SceneLookup.Runner(this);
        furthest = FurthestOf(Runtime);
        // A save from before the key starts it once, here: later replays raise the count, not the key.
        var settings = Runtime.Settings;
        if (settings.GetInt(SettingKeys.FurthestLevel) <= 0 && settings.GetInt(SettingKeys.StageComplete) > 0)
            settings.SetInt(SettingKeys.FurthestLevel, furthest);
        int level = Runtime.ActiveSceneIndex;
        back?.SetActive(level > 1);
        forward?.SetActive(level < furthest);
    }

    protected override void OnUpdate()
    {
        // A runner both finished and down has lost: that finish sends nobody on.
        if (_pRemote is not { levelComplete: true, playerHit: false } || _menuManager is null)
            return;
        int sentTo = Math.Clamp(_menuManager.nexLvl, 1, LastLevel(Runtime));
        if (sentTo <= furthest)
            return;
        furthest = sentTo;
        Runtime.Settings.SetInt(SettingKeys.FurthestLevel, furthest);
        Runtime.Settings.Save();
    }

    public void Previous() => Choose(Runtime.ActiveSceneIndex - 1);

    public void Next() => Choose(Runtime.ActiveSceneIndex + 1);

    private void Choose(int level)
    {
        if (level < 1 || level > furthest)
            return;
        _menuManager?.clickSfx?.Play();
        Runtime.Settings.SetInt(SettingKeys.CurrentLevel, level);
        Runtime.LoadScene(level);
    }
}
