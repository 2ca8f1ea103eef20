/*
 * Builds a small level in memory so a test can drive the game's own components and read back what
 * they did. The constructor creates the runtime, makes it current, applies the test's settings and
 * only then loads the level, whose build step creates the objects and runs the test's callbacks.
 * After that a test advances time with Frames or StartRun and inspects objects by name, tag or
 * path. Those lookups rest on literal names and tags given in the build methods, so both sides
 * must change together.
 */
using System.Numerics;
using Runfall.Engine.Ads;
using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Navigation;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.ads;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.runner;
using Runfall.Engine.Platform;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// A level built in code with every object the level flow, the money display, the runner, the
/// slow motion, the camera and the ad manager look up. Build index 0 is an empty splash, the level
/// is index 1 and an empty "Next" level index 2.
/// </summary>
public sealed class TestLevel : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The callbacks run at different times: settings before the level loads, menu and runner while
    /// their component is being configured, and extra once the rest of the level exists. Something
    /// that must be in place before the first object is built therefore belongs in settings.
    /// </summary>
    public TestLevel(
        Action<MenuManager>? menu = null,
        Action<PlayerRemote>? runner = null,
        Action<Runtime>? extra = null,
        Action<Runtime>? settings = null,
        IAdClient? ads = null,
        bool withAdManager = true,
        MemoryStorage? storage = null,
        bool runnerFirst = false)
    {
        // Three cases: no client passed gives a new scripted one, a passed ScriptedAdClient is
        // exposed as it is, and a client of another type leaves Ads null while the runtime still
        // receives it through "ads ?? Ads" below.
        Ads = ads as ScriptedAdClient ?? (ads is null ? new ScriptedAdClient() : null);
        // The delegate takes the runtime, which does not exist yet, so nothing is built here. It
        // captures the callbacks, and they run during the scene load at the end of the
        // constructor.
        var level = new CodeScene("Level", rt => Build(rt, menu, runner, extra, withAdManager, runnerFirst));
        Runtime = new Runtime(new RuntimeOptions
        {
            Rules = GameSetup.Rules,
            Animations = assets.AnimationClips.All,
            Particles = assets.ParticleKinds.All,
            Scenes = new BuildList()
                .Add(new CodeScene("Splash", _ => { }))
                .Add(level)
                .Add(new CodeScene("Next", _ => { })),
            Input = Input,
            Ads = ads ?? Ads,
            Seed = 7,
            Platform = new MemoryPlatform(storage),
        })
        {
            RethrowHookFaults = true,
        };
        // Operations called straight from a test reach the shared ad manager as buttons would.
        _current = Runtime.MakeCurrent();
        // Stays between creating the runtime and loading the scene, so that what it changes is
        // already there when the level's objects are built.
        settings?.Invoke(Runtime);
        Runtime.LoadSceneNow(1);
    }

    /// <summary>
    /// Held for the fixture's whole life, because test code may call into the game at any point
    /// between construction and Dispose.
    /// </summary>
    private readonly Runtime.CurrentScope _current;

    public Runtime Runtime { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>The scripted client, unless the test passed another.</summary>
    public ScriptedAdClient? Ads { get; }

    /// <summary>
    /// Looked up again at each access instead of cached, so the result comes from the objects that
    /// exist now. It is usable only while an object named "Canvas" with this component is there.
    /// </summary>
    public MenuManager Menu => Runtime.Find("Canvas")!.GetComponent<MenuManager>()!;

    public PlayerRemote Runner => Runtime.FindWithTag(Tags.Player)!.GetComponent<PlayerRemote>()!;

    public GameStatusManager Status => Runtime.Find("GameStatusManager")!.GetComponent<GameStatusManager>()!;

    public SlowMotionManager SlowMo => Runtime.Find("SlowMo_Manager")!.GetComponent<SlowMotionManager>()!;

    public SceneObject Camera => Runtime.Find("MainCamera")!;

    public SceneObject Hips => Runtime.FindWithTag(Tags.Hips)!;

    public SceneObject WayPoint => Runtime.Find("WayPoint")!;

    /// <summary>Finds an object by path from its root, active or not.</summary>
    public SceneObject At(string path)
    {
        // "Canvas/GamePanel/TimerText" splits at index 6 into the root "Canvas" and the child path
        // "GamePanel/TimerText"; a path without a slash names the root itself. The first root with
        // a matching name decides: if the child path is not found under it, the method throws and
        // tries no later root of that name.
        int slash = path.IndexOf('/');
        string root = slash < 0 ? path : path[..slash];
        foreach (var o in Runtime.Objects)
        {
            if (o.Parent is null && o.Name == root)
                return slash < 0 ? o : o.FindChild(path[(slash + 1)..]) ?? throw new ArgumentException(path);
        }
        throw new ArgumentException(path);
    }

    /// <summary>
    /// An unknown path throws ArgumentException from At, while an object without a UiText ends in a
    /// null reference.
    /// </summary>
    public string Text(string path) => At(path).GetComponent<UiText>()!.Text;

    /// <summary>How many times the audio source on the object of this name was started.</summary>
    public int Plays(string sourceObject)
    {
        // Counts by object name, not clip name: "CoinSfx" matches, "coin" does not.
        int n = 0;
        foreach (var p in Runtime.Audio.Played)
        {
            if (p.Source == sourceObject)
                n++;
        }
        return n;
    }

    public void Frames(int count, float frameTime = Frame) => Runtime.Frames(count, frameTime);

    /// <summary>Presses Play and runs frames until the run is live.</summary>
    public void StartRun()
    {
        Menu.Play();
        // The limit of 1000 frames, about 16.7 seconds at the default frame time, makes a run that
        // never goes live fail on the assertion below instead of looping for ever.
        for (int i = 0; i < 1000 && !Runner.play; i++)
            Frames(1);
        Assert.True(Runner.play);
    }

    public void Dispose()
    {
        // Undoes the constructor in reverse: the runtime stops being current before it is
        // disposed.
        _current.Dispose();
        Runtime.Dispose();
    }

    /// <summary>Objects update in scene order: <paramref name="runnerFirst"/> puts the runner before the canvas.</summary>
    private static void Build(Runtime rt, Action<MenuManager>? configureMenu, Action<PlayerRemote>? configureRunner, Action<Runtime>? extra, bool withAdManager, bool runnerFirst)
    {
        // Created ahead of the canvas and the runner, so it comes first in scene order whichever
        // way runnerFirst is set.
        if (withAdManager)
            rt.CreateObject("AdManager").AddComponent<Ad_Manager>();
        if (runnerFirst)
            BuildRunner(rt, configureRunner);
        BuildCanvas(rt, configureMenu);
        if (!runnerFirst)
            BuildRunner(rt, configureRunner);
        BuildCameraAndSounds(rt);
        extra?.Invoke(rt);
    }

    private static void BuildCanvas(Runtime rt, Action<MenuManager>? configureMenu)
    {

        var canvasObject = rt.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var menuPanel = Child(canvasObject, "MenuPanel");
        TextAt(menuPanel, "MenuCurrentLevel");
        TextAt(menuPanel, "MenuMoneyText");
        Child(menuPanel, "AudioOn").AddComponent<UiButton>();
        Child(menuPanel, "AudioOff").AddComponent<UiButton>();
        var countDown = Child(canvasObject, "CountDownPanel");
        TextAt(countDown, "CountDownText");
        var gamePanel = Child(canvasObject, "GamePanel");
        TextAt(gamePanel, "MoneyText");
        Child(gamePanel, "GameTimer").AddComponent<UiImage>();
        TextAt(gamePanel, "TimerText");
        var indicator = Child(canvasObject, "LevelIndicator");
        var indicatorAnim = indicator.AddComponent<Animator>();
        TextAt(indicator, "CurrentLevel");
        TextAt(indicator, "NextLevel");
        Child(indicator, "ProgressBarTwo").AddComponent<UiImage>(i => i.FillAmount = 0.5f);
        var impacts = Child(canvasObject, "Impacts");
        var impact1 = Child(impacts, "Impact1");
        var impact2 = Child(impacts, "Impact2");
        // Both impacts start inactive; At still finds them, as it does not look at the active
        // state.
        impact1.SetActive(false);
        impact2.SetActive(false);
        var result = Child(canvasObject, "GameOverPanel");
        Child(result, "Cleared");
        Child(result, "Failed");
        foreach (var button in new[] { "CollectCoins", "TotalCoins", "CoinsDoubled", "TapToContinue", "HomeBtn", "ShopBtn", "RetryButton" })
            Child(result, button).AddComponent<UiButton>();
        var holder = Child(result, "ClearedMoneyHolder");
        holder.AddComponent<Animator>();
        TextAt(holder, "ClearedMoneyText");

        // Added after the panels because its settings refer to impact1, impact2 and indicatorAnim.
        // The test's callback comes last in the block, so its values replace these defaults.
        var menu = canvasObject.AddComponent<MenuManager>(m =>
        {
            m.countDownTime = 3f;
            m.successTimer = 1f;
            m.failedTimer = 2f;
            m.gameTimer = 20f;
            m.gameTimerAmount = 20f;
            m.currLvl = 1;
            m.nexLvl = 2;
            m.newCurrLvl = 2;
            m.NewNexLvl = 3;
            m.impacts = new List<SceneObject> { impact1, impact2 };
            m.currLvlAnim = indicatorAnim;
            configureMenu?.Invoke(m);
        });
        _ = menu;

        rt.CreateObject("GameStatusManager").AddComponent<GameStatusManager>();
        rt.CreateObject("SlowMo_Manager").AddComponent<SlowMotionManager>();
    }

    private static void BuildRunner(Runtime rt, Action<PlayerRemote>? configureRunner)
    {
        // The single waypoint, 20 units along z; it has to exist before the runner's wayPoints
        // list is filled below.
        var wayPoint = rt.CreateObject("WayPoint");
        wayPoint.Position = new Vector3(0f, 0f, 20f);

        var player = rt.CreateObject("Player");
        // The tag, not the object's name, is what the Runner property searches by, so it has to
        // equal Tags.Player; the "Hips" tag below is tied to Tags.Hips in the same way.
        player.Tag = "Player";
        player.AddComponent<NavAgent>();
        player.AddComponent<Animator>();
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var hips = Child(player, "Hips");
        hips.Tag = "Hips";
        hips.LocalPosition = new Vector3(0f, 1f, 0f);
        hips.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        Child(player, "Body").Tag = "Body";
        player.AddComponent<PlayerRemote>(p =>
        {
            p.navSpeed = 5f;
            p.newNavSpeed = 2f;
            p.smDelay = 0.2f;
            p.freezeTimer = 1f;
            p.unFreezeTimer = 3f;
            p.wayPoints = new List<SceneObject> { wayPoint };
            // Runs after the defaults, so a test can override one value, such as navSpeed, and
            // keep the others.
            configureRunner?.Invoke(p);
        });
    }

    private static void BuildCameraAndSounds(Runtime rt)
    {
        var camera = rt.CreateObject("MainCamera");
        camera.Position = new Vector3(0f, 5f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<camCam>(c =>
        {
            c.offset = new Vector3(0f, 4f, -8f);
            c.winSet = new Vector3(3f, 2f, 4f);
            c.dOffset = new Vector3(0f, 3f, -3f);
            c.winSpeed = 1f;
        });

        // Each pair gives an object name and the clip its source plays. The object name is the one
        // to pass to Plays.
        foreach (var (name, clip) in new[]
        {
            ("RunningSfx", "running"), ("SmackedSfx", "hit"), ("MusicSfx", "music"), ("ExplosionSfx", "explosion"),
            ("TadaaSfx", "finish"), ("GameOverSfx", "gameover"), ("VictorySfx", "victory"), ("ClickSfx", "click"),
            ("CoinSfx", "coin"), ("PickUpSfx", "pickup"),
        })
        {
            rt.CreateObject(name).AddComponent<AudioSource>(a => a.Clip = clip);
        }
        // Bare objects with no component added, there only to be found by name.
        rt.CreateObject("ConfettiOne");
        rt.CreateObject("ConfettiTwo");
    }

    /// <summary>
    /// Takes the runtime from the parent, so helpers need no runtime argument, and the new object
    /// is reachable through At by its parent's path plus its name.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) => parent.Runtime.CreateObject(name, parent);

    private static void TextAt(SceneObject parent, string name) => Child(parent, name).AddComponent<UiText>();
}
