using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Navigation;
using Runfall.Engine.Scenes;
using Runfall.Game.level;

namespace Runfall.Game.runner;

/// <summary>The runner controller: holding the pointer runs the character to the first waypoint; its flags are the runner's state for the rest of the game.</summary>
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
    public bool run;
    public bool play;
    public bool camFollow;
    public bool moving;
    public bool isCrevice;
    public bool creviceStopped;
    public bool airBorn;
    public bool playerHit;
    public bool activateSlowMo;
    public bool levelComplete;
    public bool coinPicked;
    public bool stopSlowMo;
    public bool showBanner;
}
