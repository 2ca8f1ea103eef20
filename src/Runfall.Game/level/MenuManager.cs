using Runfall.Engine.Animation;
using Runfall.Engine.Audio;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>The level flow controller: menu, countdown, level timer, result panels, count-ups and every button of a level.</summary>
public sealed class MenuManager : Component
{
    public bool playPressed;
    public bool homePressed;
    public bool progressTotal;
    public bool coinAdding;
    public bool coinAddingX2;
    public bool pulse;
    public bool before;
    public bool therefore;
    public List<SceneObject> impacts = new();
    public SceneObject? gamePanel, menuPanel, cdPanel, gameOverPanel, cleared, failed, collect, totalCoins;
    public UiImage? progressBarTwo;
    public SceneObject? coinsDoubled, tapToContinue, stageClearedCoins, homeBtn, shopBtn, retryBtn, audioOnBtn, audioOffBtn;
    public PlayerRemote? _pRemote;
    public GameStatusManager? _gameStatusManager;
    public Animator? currLvlAnim;
    public AudioSource? gameOverSfx, victorySfx, clickSfx;
    public UiText? cdText, currentLevel, menuCurrentLevel, nextLevel, timerText;
    public UiImage? Timer;
    public float countDownTime;
    public float successTimer;
    public float failedTimer;
    public float progressAmount;
    public float gameTimer;
    public float gameTimerAmount;
    public int currLvl;
    public int nexLvl;
    public int newCurrLvl;
    public int NewNexLvl;
    public int currMoney;
    public int impactNum;
}
