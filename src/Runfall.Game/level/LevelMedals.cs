using System.Globalization;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>
/// A level's medals and personal best. A win earns FAST when it takes at most <see cref="parShare"/> of the
/// level's timer, ALL COINS when no coin of the level is left, and NO STOP when the runner never came to a
/// stand on the way (running above 1 m/s, then below 0.1 m/s). Medals once earned stay; the best time is the
/// fastest win. Both have keys of their own ("Medals" and "BestTime" followed by the level's scene name; the
/// best in hundredths of a second), saved at the win. The level menu (in a portrait window; in a landscape one, the level strip beside its
/// arrows) and the cleared panel show the medals (a star lit or dim each) and the best; the cleared panel shows "NEW BEST" and this run's time when it is the
/// first clear or beats the best, else this run's time beside the best.
/// </summary>
public sealed class LevelMedals : Component
{
    public const int Fast = 1;
    public const int AllCoins = 2;
    public const int NoStop = 4;

    private const float RunningSpeed = 1f;
    private const float StandingSpeed = 0.1f;

    /// <summary>The share of the level's timer a win may take at most for FAST.</summary>
    public float parShare = 0.75f;

    /// <summary>The rows of three stars ("Fast", "Coins", "NoStop" under each) on the menu and on the cleared panel.</summary>
    public SceneObject? menuMedals, clearedMedals;

    /// <summary>The level strip's own three stars beside its arrows, shown where the menu's row has no room (a landscape window).</summary>
    public SceneObject? stripMedals;

    public UiText? menuBest, clearedTime;

    /// <summary>Shown on the cleared panel when the win is the level's first or its fastest.</summary>
    public SceneObject? newBest;

    /// <summary>The collect button: the cleared panel's medals wait until the coins are counted and it has gone.</summary>
    public SceneObject? collect;

    public Colour earnedColour = new(1f, 0.824f, 0.247f);
    public Colour missingColour = new(0.3f, 0.33f, 0.42f, 0.85f);

    public PlayerRemote? _pRemote;
    public MenuManager? _menuManager;

    /// <summary>Medals earned before and in this run, as stored.</summary>
    public int medals;

    /// <summary>This level's best win in seconds, 0 before the first.</summary>
    public float bestSeconds;

    /// <summary>The runner came to a stand during this run.</summary>
    public bool stopped;

    public bool judged;

    public bool won;

    /// <summary>The level's timer at its start (the cleared panel later shows what was left of it).</summary>
    public float levelTime;

    private bool _running;
    private double _liveSince = -1;

    // By the scene's name, not its build index: the levels' order may change, a level's medals stay its own.
    public static string MedalsKey(string scene) => SettingKeys.MedalsPrefix + scene;

    public static string BestTimeKey(string scene) => SettingKeys.BestTimePrefix + scene;

    protected override void OnStart()
    {
        _pRemote = SceneLookup.Runner(this);
        _menuManager = GetComponent<MenuManager>();
        levelTime = _menuManager?.gameTimerAmount ?? 0f;
        string level = Runtime.ActiveScene?.Name ?? "";
        medals = Runtime.Settings.GetInt(MedalsKey(level)) & (Fast | AllCoins | NoStop);
        bestSeconds = Math.Max(0, Runtime.Settings.GetInt(BestTimeKey(level))) / 100f;
        newBest?.SetActive(false);
        Show(menuMedals, medals);
        Show(stripMedals, medals);
        if (menuBest is not null)
            menuBest.Text = bestSeconds > 0 ? "BEST " + Seconds(bestSeconds) : "";
    }

    protected override void OnUpdate()
    {
        // A landscape window leaves the menu no room between the level's name and the hold hint: the strip's stars show instead.
        bool fits = Runtime.Screen.Height >= Runtime.Screen.Width;
        if (menuMedals is { } menuRow && menuRow.ActiveSelf != fits)
            menuRow.SetActive(fits);
        if (stripMedals is { } stripRow && stripRow.ActiveSelf == fits)
            stripRow.SetActive(!fits);
        if (won && clearedMedals is { } row)
        {
            bool show = collect is not { ActiveInHierarchy: true };
            if (row.ActiveSelf != show)
                row.SetActive(show);
        }
        if (judged || _pRemote is not { } runner)
            return;
        if (runner.playerHit)
        {
            judged = true;
            return;
        }
        if (!runner.play)
            return;
        if (_liveSince < 0)
            _liveSince = Runtime.Time.TimeSinceStart;
        float speed = runner.playerNav?.Velocity.Length() ?? 0f;
        if (_running && speed < StandingSpeed)
            stopped = true;
        _running = speed > RunningSpeed || (_running && speed >= StandingSpeed);
        if (runner.levelComplete)
            Win((float)(Runtime.Time.TimeSinceStart - _liveSince));
    }

    private void Win(float seconds)
    {
        judged = true;
        won = true;
        int earned = (levelTime > 0f && seconds <= levelTime * parShare ? Fast : 0)
            | (Runtime.FindComponent<CoinManager>() is null ? AllCoins : 0)
            | (stopped ? 0 : NoStop);
        medals |= earned;
        string level = Runtime.ActiveScene?.Name ?? "";
        var settings = Runtime.Settings;
        // Compared in hundredths, as stored and shown: the same time again is no new best.
        int hundredths = (int)MathF.Round(seconds * 100f);
        int stored = settings.GetInt(BestTimeKey(level));
        bool best = stored <= 0 || hundredths < stored;
        settings.SetInt(MedalsKey(level), medals);
        if (best)
        {
            bestSeconds = hundredths / 100f;
            settings.SetInt(BestTimeKey(level), hundredths);
        }
        settings.Save();
        Show(clearedMedals, medals);
        // One line: "NEW BEST 18.02 s", or this run's time beside the best.
        newBest?.SetActive(best);
        clearedTime?.Object.SetActive(!best);
        if (best && newBest?.GetComponent<UiText>() is { } line)
            line.Text = "NEW BEST " + Seconds(seconds);
        if (clearedTime is not null)
            clearedTime.Text = "TIME " + Seconds(seconds) + "   BEST " + Seconds(bestSeconds);
    }

    private void Show(SceneObject? row, int lit)
    {
        if (row is null)
            return;
        Light(row, "Fast", (lit & Fast) != 0);
        Light(row, "Coins", (lit & AllCoins) != 0);
        Light(row, "NoStop", (lit & NoStop) != 0);
    }

    private void Light(SceneObject row, string star, bool earned)
    {
        if (row.FindChild(star)?.GetComponent<UiImage>() is { } image)
            image.Colour = earned ? earnedColour : missingColour;
    }

    private static string Seconds(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s";
}
