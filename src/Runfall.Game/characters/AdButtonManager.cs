using System.Collections;
using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.ads;
using Runfall.Game.hazards;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.characters;

/// <summary>
/// The ad-unlock pedestal's sign: every press asks for a rewarded video and counts one advert
/// towards the <see cref="ads"/> its character needs, whether or not a video was shown; the
/// counter shows the adverts left for a moment. At none left the character's unlock key
/// (<see cref="currentPlayer"/>) is stored as 1 and saved, the sign stops, vanishes and takes no
/// more presses, and the glass case rises. The count (key <see cref="playerAds"/>) restarts at
/// every visit; only the unlock lasts. The pedestal created last is <see cref="instance"/>, whose
/// <see cref="adButton"/> the ad manager hides and shows.
/// </summary>
public sealed class AdButtonManager : Component
{
    public const float CounterSeconds = 0.7f;

    public int currAds;
    public int ads;
    public int playerStatus;
    public string currentPlayer = "";
    public string playerAds = "";
    public float speed;
    public bool playerUnlocked;
    public bool adsOn;
    public bool once;
    public AudioSource? adSfx;
    public SceneObject? platform;
    public SceneObject? glassCase;
    public SceneObject? adCounter;
    public SceneObject? adButton;
    public UiText? adButtonText;
    public Colour red, navyBlue, Green;
    public Vector3 caseOpen;
    public Vector3 caseUnlocked;

    private MeshRenderer? _platformRenderer;
    private NumberText _counterText;
    private bool _counterTimerRunning;

    /// <summary>The pedestal created last in the running scene, or null when there is none (or its scene has gone).</summary>
    public static AdButtonManager? instance => Runtime.Current?.GetShared<AdButtonManager>() is { IsDestroyed: false } live ? live : null;

    protected override void OnCreate()
    {
        Runtime.SetShared(this);
        adCounter?.SetActive(false);
    }

    protected override void OnStart()
    {
        _platformRenderer = platform?.GetComponent<MeshRenderer>();
        var settings = Runtime.Settings;
        settings.SetInt(playerAds, ads);
        currAds = settings.GetInt(playerAds);
        if (settings.GetInt(currentPlayer) <= 0)
            return;
        currAds = 0;
        ads = 0;
        playerUnlocked = true;
        RemoveSign();
        if (glassCase is not null)
        {
            caseUnlocked = RaisedCase.OpenPosition(glassCase, caseOpen);
            glassCase.Position = caseUnlocked;
        }
        Runtime.Log.Info("Player Unlocked");
    }

    protected override void OnUpdate()
    {
        var settings = Runtime.Settings;
        if (ads == 0)
        {
            if (!once)
            {
                // The unlock is the one thing that outlasts the visit: saved at once.
                settings.SetInt(currentPlayer, 1);
                settings.Save();
                if (settings.GetInt(currentPlayer) > 0)
                {
                    ads = 0;
                    playerUnlocked = true;
                    RemoveSign();
                    Runtime.Log.Info("Player Unlocked");
                }
                once = true;
            }
            RaisedCase.Rise(glassCase, caseOpen, speed * Runtime.Time.FrameTime);
        }
        PlatformColour.Paint(_platformRenderer, playerUnlocked, settings.GetInt(SettingKeys.CurrentPlayer) == playerStatus, red, navyBlue, Green);
        if (currAds < ads)
        {
            ads = currAds;
            settings.SetInt(playerAds, ads);
        }
        if (adsOn && !playerUnlocked)
        {
            _counterText.Show(adButtonText, ads);
            // One timer at a time: the first press of a burst decides when the counter hides.
            if (!_counterTimerRunning)
            {
                _counterTimerRunning = true;
                StartRoutine(DisableAdText());
            }
        }
    }

    protected override void OnPress()
    {
        Ad_Manager.instance?.ShowRewardAd();
        if (playerUnlocked)
            return;
        adSfx?.Play();
        currAds--;
        adsOn = true;
        adCounter?.SetActive(true);
    }

    public IEnumerator DisableAdText()
    {
        yield return new Wait(CounterSeconds);
        adsOn = false;
        adCounter?.SetActive(false);
        _counterTimerRunning = false;
    }

    private void RemoveSign()
    {
        if (GetComponent<Y_Rotation>() is { } spinner)
            spinner.Enabled = false;
        if (GetComponent<MeshRenderer>() is { } renderer)
            renderer.Enabled = false;
        if (GetComponent<BoxCollider>() is { } collider)
            collider.Enabled = false;
    }
}
