using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>
/// The pause panel's operations. The runtime pauses and shows the panel (Escape, the gamepad's start
/// button, the window losing focus); these buttons resume, restart the run, go back to the level's
/// menu, or switch the sound through the level flow controller's own sound operations, so the
/// stored sound choice stays that controller's. Music and effects have volumes of their own (0 to
/// 100 %, in tenths, stored under keys of their own); the sound switch mutes both, and shows off (and
/// switches nothing) when the game was launched muted. The retry key (R, or the gamepad's north button)
/// restarts the run the same way whenever the level runs: on its menu, during the run, after a fall
/// and on the result panels (while paused, the panel's RETRY carries the key).
/// </summary>
public sealed class PauseMenu : Component
{
    private const string SoundOnText = "SOUND: ON";
    private const string SoundOffText = "SOUND: OFF";
    private const int FullVolume = 100;
    private const int VolumeStep = 10;

    // Every text a volume label can show, made once: a press builds no string.
    private static readonly string[] MusicTexts = Percentages("MUSIC");
    private static readonly string[] EffectsTexts = Percentages("EFFECTS");

    /// <summary>The level flow controller whose sound operations the sound button uses.</summary>
    public MenuManager? menu;

    /// <summary>The sound button's label, which says whether sound is on.</summary>
    public UiText? soundLabel;

    public UiText? musicLabel;
    public UiText? effectsLabel;

    public void Resume() => Runtime.Resume();

    private bool _retrying;
    private Action<Runtime>? _retryLoad;

    /// <summary>Starts the level again and the run with it, as if PLAY were pressed on its fresh menu.</summary>
    public void Retry()
    {
        // A second retry before the reload (the key and the panel's button in one frame) would press PLAY twice.
        if (_retrying)
            return;
        _retrying = true;
        _retryLoad ??= MarkRetry;
        Runtime.SceneEnding += _retryLoad;
        Reload();
    }

    /// <summary>Back to the level's menu: the level starts again from it.</summary>
    public void Home() => Reload();

    public void Sound()
    {
        // Launched muted, the switch has nothing to switch: the stored choice stays as the player left it.
        if (Runtime.Audio.Muted)
            return;
        bool on = Runtime.Audio.ListenerVolume > 0f;
        // The controller's operations are named for the button pressed: "AudioOn" is the button shown while sound is on.
        if (on)
            menu?.AudioOn();
        else
            menu?.AudioOff();
        ShowSound();
    }

    public void MusicDown() => Change(SettingKeys.MusicVolume, -VolumeStep);

    public void MusicUp() => Change(SettingKeys.MusicVolume, VolumeStep);

    public void EffectsDown() => Change(SettingKeys.EffectsVolume, -VolumeStep);

    public void EffectsUp() => Change(SettingKeys.EffectsVolume, VolumeStep);

    /// <summary>The stored volumes apply from the level's start.</summary>
    protected override void OnStart()
    {
        ApplyVolumes();
        ShowVolumes();
    }

    protected override void OnUpdate()
    {
        // The first frame of a level a retry reloaded: PLAY, at normal speed (the old level's runner may have
        // slowed time again in the frame the retry was asked for).
        if (Runtime.Settings.GetInt(SettingKeys.RetryPlay) == 1)
        {
            Runtime.Settings.DeleteKey(SettingKeys.RetryPlay);
            Runtime.Time.TimeScale = 1f;
            menu?.Play();
        }
        var input = Runtime.Input;
        if (input.IsKeyDown(Key.R) || input.IsGamepadDown(GamepadButton.North))
            Retry();
        ShowSound();
    }

    private void ShowSound()
    {
        if (soundLabel is not null)
            soundLabel.Text = Runtime.Audio.Audible ? SoundOnText : SoundOffText;
    }

    private void Change(string key, int step)
    {
        Runtime.Settings.SetInt(key, Math.Clamp(Stored(key) + step, 0, FullVolume));
        Runtime.Settings.Save();
        ApplyVolumes();
        ShowVolumes();
    }

    /// <summary>A stored volume, 0 to 100: missing is full; a value out of range (edited by hand) is held to it.</summary>
    private int Stored(string key) => Runtime.Settings.HasKey(key) ? Math.Clamp(Runtime.Settings.GetInt(key), 0, FullVolume) : FullVolume;

    private void ApplyVolumes()
    {
        Runtime.Audio.MusicVolume = Stored(SettingKeys.MusicVolume) / (float)FullVolume;
        Runtime.Audio.EffectsVolume = Stored(SettingKeys.EffectsVolume) / (float)FullVolume;
    }

    private void ShowVolumes()
    {
        if (musicLabel is not null)
            musicLabel.Text = MusicTexts[Stored(SettingKeys.MusicVolume) / VolumeStep];
        if (effectsLabel is not null)
            effectsLabel.Text = EffectsTexts[Stored(SettingKeys.EffectsVolume) / VolumeStep];
    }

    private static string[] Percentages(string what)
    {
        var texts = new string[FullVolume / VolumeStep + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = $"{what}: {i * VolumeStep} %";
        return texts;
    }

    // As the retry's load begins, stored keys say what the fresh level is to do, so the run's recording starts
    // with them and replays the same: PLAY pressed, and this level kept as the current one (a finished runner
    // stores the next level every frame up to the load, and a win in order has recorded enough completions for
    // the fresh level's tracker to send the player on to the stored one).
    private void MarkRetry(Runtime runtime)
    {
        runtime.SceneEnding -= _retryLoad;
        runtime.Settings.SetInt(SettingKeys.CurrentLevel, runtime.ActiveSceneIndex);
        runtime.Settings.SetInt(SettingKeys.RetryPlay, 1);
    }

    private void Reload()
    {
        Runtime.Resume();
        Runtime.Time.TimeScale = 1f;
        Runtime.LoadScene(Runtime.ActiveSceneIndex);
    }
}
