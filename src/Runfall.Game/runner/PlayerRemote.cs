using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Navigation;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.ads;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.runner;

/// <summary>
/// The runner controller: holding the pointer runs the character to the first waypoint and
/// releasing stops it; obstacles and the time-out knock it down (limp body, slow motion), the
/// finish wins the level. Its flags are the runner's state for the rest of the game.
/// </summary>
[LooksUp(ObjectNames.Canvas, "SlowMo_Manager", ObjectNames.GameStatusManager, "RunningSfx", "SmackedSfx", "MusicSfx")]
[LooksUp("ExplosionSfx", "TadaaSfx", "ConfettiOne", "ConfettiTwo")]
public sealed class PlayerRemote : Component
{
    public MenuManager? _menuManager;
    public GameStatusManager? _gameStatusManager;
    public SlowMotionManager? _slowMotionManager;
    public NavAgent? playerNav;
    public Animator? playerAnim;
    public AudioSource? running, smacked, music, explosion, tadaa;
    public List<SceneObject> wayPoints = new();
    public SceneObject? confettiOne, confettiTwo;
    public int moneyCollected;
    public float smTimer;
    public float navSpeed;
    public float newNavSpeed;
    public float smDelay;
    public float freezeTimer;
    public float unFreezeTimer;
    public bool already;
    public bool before;
    /// <summary>
    /// True from the first held frame until release, so the running sound starts once per hold and
    /// not every frame.
    /// </summary>
    public bool run;
    public bool play;
    public bool camFollow;
    /// <summary>
    /// Set while the pointer is held during play and cleared here only on release, so it can stay
    /// true after play has ended.
    /// </summary>
    public bool moving;
    public bool isCrevice;
    /// <summary>
    /// Set once the runner stands still in a crevice; nothing in this class clears it, so later
    /// movement there uses animation value 4 instead of 2.
    /// </summary>
    public bool creviceStopped;
    public bool airBorn;
    public bool playerHit;
    public bool activateSlowMo;
    public bool levelComplete;
    public bool coinPicked;
    /// <summary>
    /// Despite the name, true lets a hit start the slow-motion sequence; with false, a hit keeps
    /// motion normal.
    /// </summary>
    public bool stopSlowMo;
    public bool showBanner;

    private const float FreezeFactor = 0.1f;

    // Looked up and kept as the body's parts; nothing here uses them further.
    private SceneObject? _hips;
    private SceneObject? _body;
    private Rigidbody? _ownBody;
    private Rigidbody? _hipsBody;
    /// <summary>
    /// Must not be readonly: NumberText is a struct that changes itself, and calls on a readonly
    /// field would work on a copy and lose the kept string.
    /// </summary>
    private NumberText _gameMoneyText;

    protected override void OnStart()
    {
        _menuManager = SceneLookup.On<MenuManager>(this, ObjectNames.Canvas);
        _hips = SceneLookup.Tagged(this, Tags.Hips);
        _body = SceneLookup.Tagged(this, "Body");
        _ownBody = GetComponent<Rigidbody>();
        _hipsBody = _hips?.GetComponent<Rigidbody>();
        _slowMotionManager = SceneLookup.On<SlowMotionManager>(this, "SlowMo_Manager");
        _gameStatusManager = SceneLookup.On<GameStatusManager>(this, ObjectNames.GameStatusManager);
        smTimer = smDelay;
        playerAnim = GetComponent<Animator>();
        playerNav = GetComponent<NavAgent>();
        moneyCollected = Runtime.Settings.GetInt(SettingKeys.Money);
        running = SceneLookup.On<AudioSource>(this, "RunningSfx");
        smacked = SceneLookup.On<AudioSource>(this, "SmackedSfx");
        music = SceneLookup.On<AudioSource>(this, "MusicSfx");
        explosion = SceneLookup.On<AudioSource>(this, "ExplosionSfx");
        tadaa = SceneLookup.On<AudioSource>(this, "TadaaSfx");
        confettiOne = SceneLookup.Named(this, "ConfettiOne");
        confettiTwo = SceneLookup.Named(this, "ConfettiTwo");
        // Hidden only after both look-ups, because SceneLookup finds active objects only.
        confettiOne?.SetActive(false);
        confettiTwo?.SetActive(false);
        camFollow = true;
    }

    /// <summary>The level time is up: the runner goes down as if hit. Only the first call counts.</summary>
    public void TimeOut()
    {
        if (already)
            return;
        stopSlowMo = true;
        playerHit = true;
        explosion?.Play();
        if (playerAnim is not null)
            playerAnim.Enabled = false;
        DisableOwnCollider();
        music?.Stop();
        // Step 4 copies navSpeed to the agent each frame outside a crevice, so a zero here lasts
        // beyond the current frame.
        navSpeed = 0f;
        already = true;
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Object.Tag != Tags.Obstacles)
            return;
        stopSlowMo = true;
        DisableOwnCollider();
        smacked?.Play();
        music?.Stop();
        navSpeed = 0f;
        playerHit = true;
        if (playerAnim is not null)
            playerAnim.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Finish)
            return;
        // Guards the sound alone; the statements below give the same result when the finish is
        // entered again.
        if (!before)
        {
            tadaa?.Play();
            before = true;
        }
        levelComplete = true;
        confettiOne?.SetActive(true);
        confettiTwo?.SetActive(true);
    }

    private void DisableOwnCollider()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.Enabled = false;
    }

    protected override void OnUpdate()
    {
        var menu = _menuManager;
        var input = Runtime.Input;
        var time = Runtime.Time;

        // 1. Run start.
        if (menu is { playPressed: true, countDownTime: 0f } && !playerHit && !levelComplete)
            play = true;

        // 2. Banner around the run.
        if (play && !showBanner)
        {
            Ad_Manager.instance?.RequestBanner();
            showBanner = true;
        }
        else if (!play && showBanner)
        {
            Ad_Manager.instance?.HideBanner();
            showBanner = false;
        }

        // 3. Input.
        if (play && input.PointerHeld)
        {
            if (!run && !playerHit)
            {
                // Past the finish the runner strikes its pose: no footsteps, though the run flag keeps its course.
                if (!levelComplete)
                    running?.Play();
                run = true;
            }
            if (playerHit || levelComplete)
                running?.Stop();
            moving = true;
            if (wayPoints.Count > 0)
                playerNav?.SetDestination(wayPoints[0].Position);
        }
        // Not only on the frame the pointer goes up: a release during a pause, or in another window, stops it too.
        else if (input.PointerUp || (moving && !input.PointerHeld))
        {
            if (run)
            {
                running?.Stop();
                run = false;
            }
            moving = false;
            playerNav?.SetDestination(Object.Position);
        }

        // 4. Animation and speed; the last write of "Moving" in the frame counts.
        if (moving)
            SetMoving(1);
        if (moving && isCrevice)
        {
            SetSpeed(newNavSpeed);
            Object.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
            SetMoving(2);
        }
        if (moving && isCrevice && creviceStopped)
        {
            SetSpeed(newNavSpeed);
            SetMoving(4);
        }
        if (!moving)
            SetMoving(0);
        if (!moving && isCrevice)
        {
            SetMoving(3);
            creviceStopped = true;
        }
        if (!isCrevice)
            SetSpeed(navSpeed);

        // 5. Hit and the slow-motion sequence.
        if (airBorn)
        {
            playerHit = false;
        }
        else if (playerHit)
        {
            play = false;
            // A runner that is down stays down, whatever the pointer does: hazards that only set
            // the flag leave the speed as it was, so the agent is stopped here, on the spot.
            SetSpeed(0f);
            playerNav?.SetDestination(Object.Position);
            if (stopSlowMo)
            {
                activateSlowMo = true;
            }
            else
            {
                activateSlowMo = false;
                _slowMotionManager?.NormalMotion();
            }
        }
        if (activateSlowMo)
            SlowMotionSequence(time.FrameTime, time.UnscaledFrameTime);

        // 6. Finish.
        // A runner both down and finished has lost: the failed panel stays and the next level is not stored.
        if (levelComplete)
        {
            play = false;
            if (!playerHit)
                menu?.failed?.SetActive(false);
            playerNav?.SetDestination(Object.Position);
            SetMoving(5);
            if (menu is not null && !playerHit)
                Runtime.Settings.SetInt(SettingKeys.CurrentLevel, menu.nexLvl);
        }

        // 7. Money.
        if (coinPicked)
        {
            moneyCollected = Runtime.Settings.GetInt(SettingKeys.Money);
            _gameMoneyText.Show(_gameStatusManager?.GameMoney, moneyCollected);
        }
    }

    private void SlowMotionSequence(float frameTime, float unscaledFrameTime)
    {
        // The delay runs on scaled frame time and goes on falling below zero once over, so the
        // rest of the method then runs every frame.
        smTimer -= frameTime;
        if (smTimer > 0f)
            return;
        var slowMotion = _slowMotionManager;
        slowMotion?.SlowMotion();
        // Both timers use unscaled time, so the slowdown does not stretch them, and they run side
        // by side. With freezeTimer at 2 and unFreezeTimer at 1, NormalMotion follows SlowMotion
        // from one second on, and from two seconds SlowMotion is called last again.
        freezeTimer -= unscaledFrameTime;
        unFreezeTimer -= unscaledFrameTime;
        if (unFreezeTimer <= 0f)
        {
            slowMotion?.NormalMotion();
            unFreezeTimer = 0f;
        }
        if (freezeTimer <= 0f)
        {
            slowMotion?.SlowMotion();
            if (slowMotion is not null)
                slowMotion.slowDownFactor = FreezeFactor;
            freezeTimer = 0f;
            Ad_Manager.instance?.ShowFullScreen();
        }
    }

    private void SetMoving(int value) => playerAnim?.SetInteger(AnimatorParameters.Moving, value);

    private void SetSpeed(float speed)
    {
        if (playerNav is not null)
            playerNav.Speed = speed;
    }
}
