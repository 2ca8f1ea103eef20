/*
 * Lets the automated player work the menus of a real content level around a run that the test ends
 * with TimeOut. With retrying on, it must get through the failed panel and cause a new scene load;
 * with it off, the panel must stay. Loads are counted after TimeOut, so only later ones matter.
 */
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.autoplay;

public class AutoPlayerButtonTests
{
    [Fact]
    public void AfterAFall_ItCollectsAndRetries_AsAPersonTapsTheButtons()
    {
        using var level = new ContentLevel("Level02");
        var player = new AutoPlayer { Patience = 0.3f };
        level.Runtime.InputSource = player;
        Assert.True(level.RunUntil(() => level.Runner.play, 8f));
        Assert.True(level.Menu.playPressed);
        level.Runner.TimeOut();
        int loads = level.Runtime.SceneLoadCount;
        Assert.True(level.RunUntil(() => level.Runtime.SceneLoadCount > loads, 10f));
        Assert.Equal("Level02", level.Runtime.ActiveScene!.Name);
        Assert.True(level.IsShown("Canvas/MenuPanel"));
        Assert.False(player.Holding);
    }

    [Fact]
    public void WithoutRetry_ItStaysOnTheFailedPanel()
    {
        using var level = new ContentLevel("Level02");
        level.Runtime.InputSource = new AutoPlayer { Patience = 0.3f, RetryAfterFall = false };
        Assert.True(level.RunUntil(() => level.Runner.play, 8f));
        level.Runner.TimeOut();
        int loads = level.Runtime.SceneLoadCount;
        // The condition is never true, so this runs to its full limit, giving an unwanted retry
        // time to happen.
        level.RunUntil(() => false, 8f);
        Assert.Equal(loads, level.Runtime.SceneLoadCount);
        Assert.True(level.IsShown("Canvas/GameOverPanel/Failed/CollectCoins"));
    }
}
