using System.Globalization;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>
/// The level tracker on "LevelTracker": records one completion ("StageComplete") each time the runner
/// finishes while armed and not down, and sends a player whose recorded completions have reached its level on to
/// the stored "CurrentLevel".
/// </summary>
public sealed class LevelCompleteManager : Component, IDerivedFields
{
    private string keyLevel = SettingKeys.StageComplete;
    public int currentLevel;
    private int levelTracker;
    private bool nextLevel;
    public bool once;
    private bool playerFound;
    public PlayerRemote? _pRemote;

    protected override void OnCreate()
    {
        Runtime.Log.Info("CurrentLevel0 : " + Number(Runtime.Settings.GetInt(SettingKeys.CurrentLevel)));
        SearchForPlayer();
    }

    protected override void OnStart()
    {
        var settings = Runtime.Settings;
        levelTracker = settings.GetInt(keyLevel);
        if (settings.GetInt(keyLevel) >= currentLevel)
        {
            // A redirect to the scene already running would reload it without end (every launch
            // stores level 1, and replays arrive with their own level stored), so it is skipped.
            int stored = settings.GetInt(SettingKeys.CurrentLevel);
            if (stored != Runtime.ActiveSceneIndex)
                Runtime.LoadScene(stored);
        }
        Runtime.Log.Info("CurrentLevel1 : " + Number(currentLevel));
        Runtime.Log.Info("LevelTracker1 : " + Number(levelTracker));
        Runtime.Log.Info("KeyLevel1 : " + Number(settings.GetInt(keyLevel)));
    }

    protected override void OnUpdate()
    {
        if (_pRemote is null || _pRemote.IsDestroyed)
        {
            SearchForPlayer();
            Runtime.Log.Info("Searching For Player...");
            return;
        }
        if (!playerFound)
            playerFound = true;
        if (_pRemote.levelComplete && !_pRemote.playerHit && !once)
        {
            currentLevel += 1;
            levelTracker += 1;
            Runtime.Settings.SetInt(SettingKeys.CurrentLevel, currentLevel);
            Runtime.Log.Info("CurrentLevel2 : " + Number(Runtime.Settings.GetInt(SettingKeys.CurrentLevel)));
            nextLevel = true;
            saveGame();
            once = true;
        }
    }

    /// <summary>The tracker's level is its scene's build index.</summary>
    void IDerivedFields.Derive(DerivedFields fields)
    {
        if (fields.BuildIndex >= 0)
            fields.Follow(nameof(currentLevel), ref currentLevel, fields.BuildIndex, MenuManager.LevelSceneAt(fields.BuildIndex));
    }

    public void SearchForPlayer() => _pRemote = Runtime.FindWithTag(Tags.Player)?.GetComponent<PlayerRemote>();

    public void saveGame()
    {
        Runtime.Settings.SetInt(keyLevel, levelTracker);
        Runtime.Log.Info("LevelTracker2 : " + Number(levelTracker));
        Runtime.Settings.Save();
    }

    public void Won()
    {
        nextLevel = true;
        saveGame();
    }

    public void saveCurrentLevel()
    {
        if (nextLevel)
            saveGame();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
