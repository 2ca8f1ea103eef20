using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Platform;
using Runfall.Engine.UI;
using Runfall.Game.autoplay;
using Runfall.Game.level;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

/// <summary>A level's medals and best time: earned by a win, kept under keys of their own, shown on the menu and the cleared panel.</summary>
public class LevelMedalsTests
{
    private const string Cleared = "Canvas/GameOverPanel/Cleared/Medals";

    [Fact]
    public void AFirstWin_StoresItsMedalsAndTime_ShowsNewBest_AndTheMenuShowsThemNextTime()
    {
        var storage = new MemoryStorage();
        int medals;
        string time;
        using (var level = Won("Level01", storage))
        {
            var judge = level.Runtime.Find("Canvas")!.GetComponent<LevelMedals>()!;
            medals = judge.medals;
            time = level.Text(Cleared + "/NewBest")["NEW BEST ".Length..];
            Assert.False(level.IsShown(Cleared + "/Time"));
            Assert.Matches(@"^\d+\.\d\d s$", time);
            // The automated player takes every coin on level 1 in well under three quarters of its 30 s, and waits once for a gap.
            Assert.Equal(LevelMedals.Fast | LevelMedals.AllCoins, medals);
            Assert.Equal(medals, level.Runtime.Settings.GetInt(LevelMedals.MedalsKey("Level01")));
            Assert.Equal(time[..^2], (level.Runtime.Settings.GetInt(LevelMedals.BestTimeKey("Level01")) / 100.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(judge.earnedColour, Star(level, Cleared + "/Fast"));
            Assert.Equal(judge.missingColour, Star(level, Cleared + "/NoStop"));
        }

        using var again = new ContentLevel("Level01", settings: AsAtLaunch, storage: storage);
        again.Runtime.Frames(2);
        Assert.Equal("BEST " + time, again.Text("Canvas/MenuPanel/Medals/Best"));
        var shown = again.Runtime.Find("Canvas")!.GetComponent<LevelMedals>()!;
        Assert.Equal(shown.earnedColour, Star(again, "Canvas/MenuPanel/Medals/Coins"));
        Assert.Equal(shown.missingColour, Star(again, "Canvas/MenuPanel/Medals/NoStop"));
        Assert.False(again.IsShown("Canvas/MenuPanel/StripMedals"));

        // In a landscape window the menu's row has no room: the level strip's stars show the same medals.
        using var wide = new ContentLevel("Level01", settings: rt => { AsAtLaunch(rt); rt.Screen = new ScreenSize(960, 540); }, storage: storage);
        wide.Runtime.Frames(2);
        Assert.False(wide.IsShown("Canvas/MenuPanel/Medals"));
        Assert.True(wide.IsShown("Canvas/MenuPanel/StripMedals"));
        Assert.Equal(shown.earnedColour, Star(wide, "Canvas/MenuPanel/StripMedals/Fast"));
        Assert.Equal(shown.earnedColour, Star(wide, "Canvas/MenuPanel/StripMedals/Coins"));
        Assert.Equal(shown.missingColour, Star(wide, "Canvas/MenuPanel/StripMedals/NoStop"));
    }

    [Fact]
    public void AWinNoFasterThanTheBest_IsNoNewBest_AndKeepsTheBestAndTheMedals()
    {
        var storage = new MemoryStorage();
        using (Won("Level01", storage))
        {
        }
        using var level = Won("Level01", storage);
        Assert.False(level.IsShown(Cleared + "/NewBest"));
        Assert.Matches(@"^TIME \d+\.\d\d s   BEST \d+\.\d\d s$", level.Text(Cleared + "/Time"));
    }

    [Fact]
    public void AFall_EarnsNothing_AndStoresNoKey()
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        Assert.True(level.RunUntil(() => level.Runner.playerHit, 30f));
        level.Runtime.Frames(600);
        Assert.Equal(0, level.Runtime.Settings.GetInt(LevelMedals.MedalsKey("Level01")));
        Assert.Equal(0, level.Runtime.Settings.GetInt(LevelMedals.BestTimeKey("Level01")));
        Assert.False(level.IsShown(Cleared));
    }

    // As every launch does (the splash): the stored level is the first, so a level already cleared is not sent on.
    private static void AsAtLaunch(Engine.Core.Runtime runtime) => runtime.Settings.SetInt(Runfall.Game.shared.SettingKeys.CurrentLevel, 1);

    private static Colour Star(ContentLevel level, string path) => level.Runtime.FindPath(path)!.GetComponent<UiImage>()!.Colour;

    // Level won by the automated player, with the coins counted and the buttons up.
    private static ContentLevel Won(string scene, MemoryStorage storage)
    {
        var level = new ContentLevel(scene, settings: AsAtLaunch, storage: storage);
        level.Runtime.InputSource = new AutoPlayer { RetryAfterFall = false };
        Assert.True(level.RunUntil(() => level.IsShown(Cleared), 60f), "the automated player did not win and collect");
        return level;
    }
}
