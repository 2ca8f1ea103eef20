/*
 * Drives a level from flags and timers. The button methods set a flag, store a setting or load a
 * scene, and OnUpdate does the work that takes many frames. OnStart has to run first, as it finds
 * the panels, texts and runner that the rest uses. After Play, OnUpdate counts down, then runs the
 * level timer until the runner finishes or is hit. The runner's levelComplete leads to
 * ClearedSection and its playerHit to FailedSection, each after its own delay, while the coin
 * count-ups run beside them. LevelMedals and LevelStrip read gameTimerAmount and nexLvl from here.
 */
using System.Globalization;
using Runfall.Engine.Animation;
using Runfall.Engine.Annotations;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.ads;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.level;

/// <summary>
/// The level flow controller on "Canvas": menu, countdown, level timer, the cleared and failed
/// result panels with their count-ups, and every button of a level. It reads the runner's flags
/// every frame and calls the runner only when the level time runs out.
/// </summary>
[LooksUp("GamePanel", "MenuPanel", "CountDownPanel", "GameOverPanel", "Cleared", "Failed")]
[LooksUp(ObjectNames.CollectCoins, ObjectNames.TotalCoins, "ProgressBarTwo", "CoinsDoubled", ObjectNames.TapToContinue, ObjectNames.ClearedMoneyHolder)]
[LooksUp("HomeBtn", "ShopBtn", "RetryButton", "AudioOn", "AudioOff", "MenuCurrentLevel")]
[LooksUp(ObjectNames.CurrentLevel, "NextLevel", "CountDownText", ObjectNames.GameStatusManager, "GameTimer", "TimerText")]
[LooksUp("GameOverSfx", "VictorySfx", "ClickSfx")]
[LooksUpTag(Tags.Player)]
public sealed class MenuManager : Component, IDerivedFields
{
    public bool playPressed;
    /// <summary>
    /// Set by Home; from then on OnUpdate skips ClearedSection and the game panel is not switched
    /// on again.
    /// </summary>
    public bool homePressed;
    /// <summary>
    /// Set once the success delay is over and the cleared panel is up; lets the progress bar run.
    /// </summary>
    public bool progressTotal;
    public bool coinAdding;
    public bool coinAddingX2;
    public bool pulse;
    /// <summary>
    /// Latch for FailedSection: its sound and the change to the runner's stopSlowMo happen once,
    /// though the section runs each frame.
    /// </summary>
    public bool before;
    /// <summary>
    /// Latch for ClearedSection, so the victory sound plays once.
    /// </summary>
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
    /// <summary>
    /// Seconds left before the run; exactly 0 means the countdown is over.
    /// </summary>
    public float countDownTime;
    public float successTimer;
    public float failedTimer;
    /// <summary>
    /// Last fill read from the progress bar. It stays at 1 after the bar itself is emptied, which
    /// keeps the bar from filling a second time.
    /// </summary>
    public float progressAmount;
    public float gameTimer;
    /// <summary>
    /// The divisor for the timer image's fill while the run lasts; overwritten with the time left
    /// once the runner finishes or is hit.
    /// </summary>
    public float gameTimerAmount;
    public int currLvl;
    public int nexLvl;
    /// <summary>
    /// The pair newCurrLvl and NewNexLvl replaces currLvl and nexLvl on the cleared panel when the
    /// bar is full.
    /// </summary>
    public int newCurrLvl;
    public int NewNexLvl;
    /// <summary>
    /// The amount the count-ups show, starting from the stored money and raised by one a frame.
    /// </summary>
    public int currMoney;
    public int impactNum;

    /// <summary>
    /// Fill added per frame, not per second: an empty bar needs about 40 frames.
    /// </summary>
    private const float ProgressStep = 0.025f;

    private NumberText _countDownText;
    private NumberText _timerText;
    private NumberText _clearedMoneyText;
    private NumberText _currentLevelText;
    private NumberText _nextLevelText;
    private NumberText _menuLevelText;
    private NumberText _menuMoneyText;

    /// <summary>Level k sits at build index k: its numbers follow from that, and the timer's full amount from the timer.</summary>
    void IDerivedFields.Derive(DerivedFields fields)
    {
        // Done before the build index is checked, so the timer's amount is derived even for a
        // scene that has no index.
        fields.Follow(nameof(gameTimerAmount), ref gameTimerAmount, gameTimer, 0f, $"{nameof(gameTimer)} is {gameTimer.ToString("0.###", CultureInfo.InvariantCulture)}");
        int k = fields.BuildIndex;
        if (k < 0)
            return;
        // At index 3 this gives currLvl 3, nexLvl 4, newCurrLvl 4 and NewNexLvl 5.
        string because = LevelSceneAt(k);
        fields.Follow(nameof(currLvl), ref currLvl, k, because);
        fields.Follow(nameof(nexLvl), ref nexLvl, k + 1, because);
        fields.Follow(nameof(newCurrLvl), ref newCurrLvl, k + 1, because);
        fields.Follow(nameof(NewNexLvl), ref NewNexLvl, k + 2, because);
    }

    /// <summary>Why a level's numbers are what they are, as a content error says it.</summary>
    internal static string LevelSceneAt(int buildIndex) => $"the scene is level {buildIndex.ToString(CultureInfo.InvariantCulture)} in the build list";

    protected override void OnStart()
    {
        gamePanel = SceneLookup.Named(this, "GamePanel");
        menuPanel = SceneLookup.Named(this, "MenuPanel");
        cdPanel = SceneLookup.Named(this, "CountDownPanel");
        gameOverPanel = SceneLookup.Named(this, "GameOverPanel");
        cleared = SceneLookup.Named(this, "Cleared");
        failed = SceneLookup.Named(this, "Failed");
        collect = SceneLookup.Named(this, ObjectNames.CollectCoins);
        totalCoins = SceneLookup.Named(this, ObjectNames.TotalCoins);
        progressBarTwo = SceneLookup.On<UiImage>(this, "ProgressBarTwo");
        coinsDoubled = SceneLookup.Named(this, "CoinsDoubled");
        tapToContinue = SceneLookup.Named(this, ObjectNames.TapToContinue);
        stageClearedCoins = SceneLookup.Named(this, ObjectNames.ClearedMoneyHolder);
        homeBtn = SceneLookup.Named(this, "HomeBtn");
        shopBtn = SceneLookup.Named(this, "ShopBtn");
        retryBtn = SceneLookup.Named(this, "RetryButton");
        audioOnBtn = SceneLookup.Named(this, "AudioOn");
        audioOffBtn = SceneLookup.Named(this, "AudioOff");
        menuCurrentLevel = SceneLookup.On<UiText>(this, "MenuCurrentLevel");
        currentLevel = SceneLookup.On<UiText>(this, ObjectNames.CurrentLevel);
        nextLevel = SceneLookup.On<UiText>(this, "NextLevel");
        _pRemote = SceneLookup.Runner(this);
        cdText = SceneLookup.On<UiText>(this, "CountDownText");
        _gameStatusManager = SceneLookup.On<GameStatusManager>(this, ObjectNames.GameStatusManager);
        Timer = SceneLookup.On<UiImage>(this, "GameTimer");
        timerText = SceneLookup.On<UiText>(this, "TimerText");
        gameOverSfx = SceneLookup.On<AudioSource>(this, "GameOverSfx");
        victorySfx = SceneLookup.On<AudioSource>(this, "VictorySfx");
        clickSfx = SceneLookup.On<AudioSource>(this, "ClickSfx");

        // The bar continues from the fill the scene gives it, which need not be 0.
        progressAmount = progressBarTwo?.FillAmount ?? 0f;

        cdPanel?.SetActive(false);
        gamePanel?.SetActive(false);
        gameOverPanel?.SetActive(false);
        cleared?.SetActive(false);
        failed?.SetActive(false);
        tapToContinue?.SetActive(false);
        homeBtn?.SetActive(false);
        shopBtn?.SetActive(false);
        retryBtn?.SetActive(false);

        _currentLevelText.Show(currentLevel, currLvl);
        _nextLevelText.Show(nextLevel, nexLvl);
        _menuLevelText.Show(menuCurrentLevel, currLvl);
        currMoney = Runtime.Settings.GetInt(SettingKeys.Money);
        _timerText.ShowSeconds(timerText, gameTimer);
        // Picked once per scene load, so the same impact image is used on every frame of a
        // failure.
        impactNum = Runtime.Random.Range(0, impacts.Count);
        ApplyStoredAudio();

        Ad_Manager.instance?.RequestInterstitial();
        Ad_Manager.instance?.RequestRewardAd();
    }

    /// <summary>
    /// Audio 1 means on. Audio 0 means muted only when AudioFirst is 1; with both at 0 the player
    /// has not muted yet and sound is on.
    /// </summary>
    private void ApplyStoredAudio()
    {
        var settings = Runtime.Settings;
        int audio = settings.GetInt(SettingKeys.Audio);
        int audioFirst = settings.GetInt(SettingKeys.AudioFirst);
        if (audio == 1)
            SetSound(true);
        if (audio == 0 && audioFirst == 1)
            SetSound(false);
        else if (audio == 0 && audioFirst == 0)
            SetSound(true);
    }

    private void SetSound(bool on)
    {
        Runtime.Audio.ListenerVolume = on ? 1f : 0f;
        audioOnBtn?.SetActive(on);
        audioOffBtn?.SetActive(!on);
    }

    protected override void OnUpdate()
    {
        var runner = _pRemote;
        if (runner is null)
            return;
        var time = Runtime.Time;

        if (playPressed)
            CountDownAndLevelTimer(runner, time.FrameTime);

        // Counts up to the runner's moneyCollected, one coin a frame: from 120 to 150 takes 30
        // frames. Reaching the total clears the flag.
        if (coinAdding)
        {
            if (currMoney < runner.moneyCollected)
            {
                currMoney += 1;
                _clearedMoneyText.Show(_gameStatusManager?.ClearedMoney, currMoney);
            }
            if (currMoney == runner.moneyCollected)
            {
                _clearedMoneyText.Show(_gameStatusManager?.ClearedMoney, runner.moneyCollected);
                coinAdding = false;
            }
        }

        // The target is moneyCollected plus 100, so 250 counts up to 350. The runner's amount must
        // stay unchanged until the count arrives, because the target is worked out again from it
        // each frame; only then is it raised and saved.
        if (coinAddingX2)
        {
            // Held at the largest amount, as coins are; a wrapped target would never be reached.
            int target = MathUtil.AddSaturated(runner.moneyCollected, 100);
            if (currMoney < target)
            {
                currMoney += 1;
                _clearedMoneyText.Show(_gameStatusManager?.ClearedMoney, currMoney);
            }
            if (currMoney == target)
            {
                runner.moneyCollected = target;
                _clearedMoneyText.Show(_gameStatusManager?.ClearedMoney, runner.moneyCollected);
                coinAddingX2 = false;
                Runtime.Settings.SetInt(SettingKeys.Money, runner.moneyCollected);
                Runtime.Settings.Save();
            }
        }

        if (runner.levelComplete && !homePressed)
            ClearedSection(time.FrameTime);

        // Runs after ClearedSection, so if the runner is both finished and hit, the failed panel
        // replaces the cleared one once its delay is over. Unscaled time keeps that delay the same
        // length while the time scale is lowered.
        if (runner.playerHit)
            FailedSection(runner, time.UnscaledFrameTime);
    }

    private void CountDownAndLevelTimer(PlayerRemote runner, float frameTime)
    {
        cdPanel?.SetActive(true);
        countDownTime -= frameTime;
        _countDownText.ShowSeconds(cdText, countDownTime);
        if (!runner.levelComplete && !homePressed)
            gamePanel?.SetActive(true);
        // Ends at 1 rather than 0, so a countdown from 3 lasts two seconds. Later frames subtract
        // again and land here again, which puts the value back to exactly 0 for the test below and
        // hides the panel switched on above.
        if (countDownTime <= 1f)
        {
            countDownTime = 0f;
            cdPanel?.SetActive(false);
        }
        if (countDownTime != 0f)
            return;
        // The level timer stands still once the run is decided; for a finish, ClearedSection
        // updates the text instead.
        if (runner.playerHit || runner.levelComplete)
        {
            if (runner.playerHit)
            {
                gameTimerAmount = gameTimer;
                _timerText.ShowSeconds(timerText, gameTimer);
            }
        }
        else
        {
            gameTimer -= frameTime;
            // With 45 of 60 seconds left the image is filled to 0.75.
            if (Timer is not null)
                Timer.FillAmount = gameTimer / gameTimerAmount;
            _timerText.ShowSeconds(timerText, gameTimer);
        }
        // gameTimer stays at 0 afterwards, so TimeOut is called again on each later frame that
        // gets here.
        if (gameTimer <= 0f)
        {
            runner.TimeOut();
            gameTimer = 0f;
        }
    }

    private void ClearedSection(float frameTime)
    {
        failed?.SetActive(false);
        // LevelMedals copies the full amount in its OnStart, before a finish can overwrite it
        // here.
        gameTimerAmount = gameTimer;
        _timerText.ShowSeconds(timerText, gameTimer);
        successTimer -= frameTime;
        // Stays true once reached, as the timer is set to 0 and only lowered, so the panels are
        // set again every frame.
        if (successTimer <= 0f)
        {
            if (!therefore)
            {
                victorySfx?.Play();
                therefore = true;
            }
            gamePanel?.SetActive(false);
            gameOverPanel?.SetActive(true);
            cleared?.SetActive(true);
            progressTotal = true;
            successTimer = 0f;
        }
        else if (!progressTotal)
        {
            return;
        }

        if (progressAmount < 1f && progressBarTwo is not null)
        {
            progressBarTwo.FillAmount += ProgressStep;
            // Read back from the image instead of summed here, so it follows the fill the image
            // really holds. The next step needs exactly 1.
            progressAmount = progressBarTwo.FillAmount;
            currLvlAnim?.SetInteger(AnimatorParameters.Pulsing, 0);
        }
        // Remains true on later frames: the bar is kept empty and the badge moves on, from 3 and 4
        // to 4 and 5 on level 3.
        if (progressAmount == 1f)
        {
            pulse = true;
            if (progressBarTwo is not null)
                progressBarTwo.FillAmount = 0f;
            _currentLevelText.Show(currentLevel, newCurrLvl);
            _nextLevelText.Show(nextLevel, NewNexLvl);
        }
        if (pulse)
            currLvlAnim?.SetInteger(AnimatorParameters.Pulsing, 1);
    }

    private void FailedSection(PlayerRemote runner, float unscaledFrameTime)
    {
        // Shown at once, before the delay. The check covers a scene without impact images.
        if (impactNum < impacts.Count)
            impacts[impactNum]?.SetActive(true);
        failedTimer -= unscaledFrameTime;
        if (failedTimer > 0f)
            return;
        if (!before)
        {
            runner.stopSlowMo = false;
            gameOverSfx?.Play();
            before = true;
        }
        gamePanel?.SetActive(false);
        gameOverPanel?.SetActive(true);
        cleared?.SetActive(false);
        failed?.SetActive(true);
        failedTimer = 0f;
    }

    // ---- buttons ----

    public void Play()
    {
        // Only raises the flag; the countdown starts with the next OnUpdate.
        clickSfx?.Play();
        playPressed = true;
        menuPanel?.SetActive(false);
    }

    /// <summary>
    /// Pressed while sound is on, so it mutes. AudioFirst must be stored too, or ApplyStoredAudio
    /// would read Audio 0 as no choice made and turn sound on.
    /// </summary>
    public void AudioOn()
    {
        clickSfx?.Play();
        SetSound(false);
        var settings = Runtime.Settings;
        settings.SetInt(SettingKeys.AudioFirst, 1);
        settings.SetInt(SettingKeys.Audio, 0);
        settings.Save();
    }

    /// <summary>
    /// Pressed while muted, so it restores sound. AudioFirst can stay as it is, since Audio 1
    /// decides alone.
    /// </summary>
    public void AudioOff()
    {
        clickSfx?.Play();
        SetSound(true);
        Runtime.Settings.SetInt(SettingKeys.Audio, 1);
        Runtime.Settings.Save();
    }

    [LoadsScene(ObjectNames.Shop)]
    public void Shop()
    {
        clickSfx?.Play();
        Ad_Manager.instance?.ShowFullScreen();
        Runtime.LoadScene(ObjectNames.Shop);
    }

    [LoadsScene(ObjectNames.CharacterSelect)]
    public void Characters()
    {
        clickSfx?.Play();
        Ad_Manager.instance?.ShowFullScreen();
        // Stores this level, not the next, as it has not been won.
        Runtime.Settings.SetInt(SettingKeys.CurrentLevel, currLvl);
        Runtime.LoadScene(ObjectNames.CharacterSelect);
    }

    [LoadsScene(ObjectNames.CharacterSelect)]
    public void SuccessCharacters()
    {
        clickSfx?.Play();
        Ad_Manager.instance?.ShowFullScreen();
        // Without a finish the stored level is left as it was.
        if (_pRemote is { levelComplete: true })
            Runtime.Settings.SetInt(SettingKeys.CurrentLevel, nexLvl);
        Runtime.LoadScene(ObjectNames.CharacterSelect);
    }

    public void Home()
    {
        clickSfx?.Play();
        homePressed = true;
        var runner = _pRemote;
        _menuMoneyText.Show(_gameStatusManager?.MenuMoney, runner?.moneyCollected ?? 0);
        _menuLevelText.Show(menuCurrentLevel, nexLvl);
        Runtime.Settings.SetInt(SettingKeys.CurrentLevel, nexLvl);
        bool finished = runner is { levelComplete: true };
        bool hit = runner is { playerHit: true };
        // A win moves to the next scene and a failure reloads this one. With both flags or
        // neither, no scene is loaded, but the settings are still saved.
        if (finished && !hit)
        {
            Runtime.LoadScene(Runtime.ActiveSceneIndex + 1);
        }
        else if (hit && !finished)
        {
            gameOverPanel?.SetActive(false);
            Runtime.LoadScene(Runtime.ActiveSceneIndex);
        }
        Runtime.Settings.Save();
    }

    public void TotalCoins()
    {
        clickSfx?.Play();
        Runtime.Log.Info(Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        coinAdding = true;
        ShowCollectingButtons();
        Runtime.Settings.SetInt(SettingKeys.CurrentLevel, nexLvl);
    }

    public void DoubleCoins()
    {
        Ad_Manager.instance?.ShowRewardAd();
        Ad_Manager.instance?.ShowFullScreen();
        coinAddingX2 = true;
        clickSfx?.Play();
        Runtime.Settings.SetInt(SettingKeys.CurrentLevel, nexLvl);
        Runtime.Log.Info(Runtime.Settings.GetInt(SettingKeys.CurrentLevel));
        ShowCollectingButtons();
    }

    /// <summary>
    /// Swaps the two coin choices for the ways onward, so neither count-up can be started again
    /// from them.
    /// </summary>
    private void ShowCollectingButtons()
    {
        totalCoins?.SetActive(false);
        coinsDoubled?.SetActive(false);
        homeBtn?.SetActive(true);
        shopBtn?.SetActive(true);
        tapToContinue?.SetActive(true);
    }

    public void TapToContinue()
    {
        clickSfx?.Play();
        Ad_Manager.instance?.ShowFullScreen();
        // Level 3 stores 4 and loads index 4; LevelCompleteManager there finds the stored level
        // already active and does not redirect.
        Runtime.Settings.SetInt(SettingKeys.CurrentLevel, nexLvl);
        Runtime.LoadScene(Runtime.ActiveSceneIndex + 1);
    }

    public void CollectCoins()
    {
        clickSfx?.Play();
        coinAdding = true;
        // LevelMedals holds back the cleared panel's medals until this button is gone.
        collect?.SetActive(false);
        retryBtn?.SetActive(true);
        homeBtn?.SetActive(true);
        shopBtn?.SetActive(true);
    }

    public void Retry()
    {
        clickSfx?.Play();
        Ad_Manager.instance?.ShowFullScreen();
        // Reset before the reload, so a lowered time scale does not carry over into the new run.
        Runtime.Time.TimeScale = 1f;
        Runtime.LoadScene(Runtime.ActiveSceneIndex);
    }
}
