/*
 * Drives the pause panel of Level01 with simulated clicks and keys, and reads the outcome from the
 * runtime's pause state, scene load count, audio volumes and stored settings. Four of the tests
 * begin with Paused, which takes a level to its open pause panel; the stored-volume test builds
 * its own level, because its setting must be in place before the level starts. Input takes effect
 * as frames run, so each click is followed by Frames before anything is asserted.
 */
using Runfall.Engine.Input;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

public class PauseMenuTests
{
    // The pause panel's button; whether the level is reloaded; whether the run is on afterwards.
    [Theory]
    [InlineData("PauseResume", false, true)]
    [InlineData("PauseRetry", true, true)]
    [InlineData("PauseHome", true, false)]
    public void ThePausePanel_ResumesRetriesTheRunOrGoesHome(string button, bool reloads, bool running)
    {
        using var level = Paused();
        // Counted after Paused, so the level's first load is left out and only a reload caused by
        // the button can raise it.
        int loads = level.Runtime.SceneLoadCount;
        level.Input.Click("Canvas/Pause/Panel/" + button);
        level.Runtime.Frames(3);

        Assert.False(level.Runtime.Paused);
        Assert.Equal(reloads, level.Runtime.SceneLoadCount > loads);
        // Both reloading buttons give a fresh menu; RETRY differs from HOME in that PLAY is
        // already pressed on it.
        Assert.Equal(running, level.Menu.playPressed);
        Assert.Equal(running, !level.IsShown("Canvas/MenuPanel"));
    }

    [Fact]
    public void ThePausePanelsSoundButton_SwitchesSoundThroughTheMenusStoredChoice()
    {
        using var level = Paused();
        level.Input.Click("Canvas/Pause/Panel/PauseSound");
        level.Runtime.Frames(1);
        Assert.Equal((0f, 0, "SOUND: OFF"), (level.Runtime.Audio.ListenerVolume, level.Runtime.Settings.GetInt("Audio"), level.Text("Canvas/Pause/Panel/PauseSound/SoundLabel")));
        level.Input.Click("Canvas/Pause/Panel/PauseSound");
        level.Runtime.Frames(1);
        Assert.Equal((1f, 1, "SOUND: ON"), (level.Runtime.Audio.ListenerVolume, level.Runtime.Settings.GetInt("Audio"), level.Text("Canvas/Pause/Panel/PauseSound/SoundLabel")));
        Assert.True(level.Runtime.Paused);
    }

    [Fact]
    public void LaunchedMuted_ThePausePanelSaysTheSoundIsOff_AndItsButtonLeavesTheStoredChoiceAlone()
    {
        using var level = Paused(muted: true);
        const string Label = "Canvas/Pause/Panel/PauseSound/SoundLabel";
        // The level's start applied the stored choice (sound on), which a muted launch keeps but does not play.
        Assert.Equal((1f, "SOUND: OFF"), (level.Runtime.Audio.ListenerVolume, level.Text(Label)));
        level.Input.Click("Canvas/Pause/Panel/PauseSound");
        level.Runtime.Frames(1);
        // HasKey tells a click that stored nothing from one that stored 0.
        Assert.Equal((1f, false, "SOUND: OFF"), (level.Runtime.Audio.ListenerVolume, level.Runtime.Settings.HasKey("Audio"), level.Text(Label)));
    }

    [Fact]
    public void TheVolumes_StepByTenths_AreStoredUnderKeysOfTheirOwn_AndTheSoundSwitchKeepsItsMeaning()
    {
        using var level = Paused();
        const string Panel = "Canvas/Pause/Panel/";
        Assert.Equal(("MUSIC: 100 %", "EFFECTS: 100 %"), (level.Text(Panel + "PauseMusic/Label"), level.Text(Panel + "PauseEffects/Label")));
        // Music goes 100, 90, 80, 70; effects go 100, 90, 100, and the last Up is held at 100.
        foreach (string press in new[] { "PauseMusic/Down", "PauseMusic/Down", "PauseMusic/Down", "PauseEffects/Down", "PauseEffects/Up", "PauseEffects/Up" })
        {
            level.Input.Click(Panel + press);
            level.Runtime.Frames(1);
        }
        var audio = level.Runtime.Audio;
        var settings = level.Runtime.Settings;
        // The match is exact: 70 / 100f gives 0.7f, while taking 0.1f from 1f three times ends
        // just below it and would fail.
        Assert.Equal((0.7f, 1f), (audio.MusicVolume, audio.EffectsVolume));
        Assert.Equal((70, 100), (settings.GetInt("MusicVolume"), settings.GetInt("EffectsVolume")));
        Assert.Equal(("MUSIC: 70 %", "EFFECTS: 100 %"), (level.Text(Panel + "PauseMusic/Label"), level.Text(Panel + "PauseEffects/Label")));
        // The sound button was not clicked, so stepping the volumes must leave both the listener
        // volume and the "Audio" setting as they were.
        Assert.Equal((1f, 0), (audio.ListenerVolume, settings.GetInt("Audio")));
        Assert.True(level.Runtime.Paused);
    }

    [Theory]
    // A stored volume as found in the settings file, and the volume it gives.
    [InlineData(40, 0.4f)]
    [InlineData(-5, 0f)]
    [InlineData(250, 1f)]
    public void AStoredVolume_AppliesFromTheLevelsStart_HeldToItsRange(int stored, float volume)
    {
        using var level = new ContentLevel("Level01", settings: rt => rt.Settings.SetInt("MusicVolume", stored));
        level.Runtime.Frames(2);
        Assert.Equal(volume, level.Runtime.Audio.MusicVolume);
        // Effects have no stored value here, and a missing one must mean full volume, not silence.
        Assert.Equal(1f, level.Runtime.Audio.EffectsVolume);
    }

    /// <summary>
    /// Returns a running level with the pause panel open; the caller disposes it. The muted flag
    /// goes in through the settings callback so that it already holds when the level starts.
    /// </summary>
    private static ContentLevel Paused(bool muted = false)
    {
        var level = new ContentLevel("Level01", settings: rt => rt.Audio.Muted = muted);
        level.Runtime.Frames(2);
        level.Input.Click("Canvas/MenuPanel/PlayButton");
        level.Runtime.Frames(30);
        level.Input.KeyDown(Key.Escape);
        level.Runtime.Frames(1);
        level.Input.KeyUp(Key.Escape);
        // Checked here so that a failure to pause shows up as a setup failure, not as a wrong
        // button result.
        Assert.True(level.Runtime.Paused);
        Assert.True(level.IsShown("Canvas/Pause/Panel"));
        return level;
    }
}
