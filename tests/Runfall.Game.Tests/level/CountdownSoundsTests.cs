/*
 * Checks that the countdown beeps once per number shown and calls go once at its end. The level's
 * menu owns the countdown, and CountdownSounds is given that menu and two audio sources, whose
 * plays are then counted by object name.
 */
using Runfall.Engine.Audio;
using Runfall.Game.level;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

public class CountdownSoundsTests
{
    [Fact]
    public void TheCountdown_BeepsAtEachNumberShown_ThenCallsGoOnce()
    {
        using var level = new TestLevel(
            menu: m => m.countDownTime = 3.49f,
            extra: rt =>
            {
                var beep = rt.CreateObject("Beep").AddComponent<AudioSource>(a => a.Clip = "beep");
                var go = rt.CreateObject("Call").AddComponent<AudioSource>(a => a.Clip = "go");
                rt.CreateObject("Sounds").AddComponent<CountdownSounds>(c =>
                {
                    c.menu = rt.Find("Canvas")!.GetComponent<MenuManager>();
                    c.beep = beep;
                    c.go = go;
                });
            });
        // Frames run before the start of the run must stay silent, although the countdown already
        // holds its starting value.
        level.Frames(60);
        Assert.Equal(0, level.Plays("Beep"));
        level.StartRun();
        level.Frames(120);
        // 3.49 shows 3, 2, then 1 from 1.49 down to 1, when the countdown ends.
        Assert.Equal(3, level.Plays("Beep"));
        Assert.Equal(1, level.Plays("Call"));
    }
}
