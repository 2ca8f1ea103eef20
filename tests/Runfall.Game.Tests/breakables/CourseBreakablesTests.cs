/*
 * Checks in two levels that the course's own hazards smash a named breakable, that the automated
 * player still wins there, and that the breakable keeps coming back for later smashes.
 */
using Runfall.Game.autoplay;
using Runfall.Game.breakables;
using Runfall.Game.Tests.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.breakables;

public class CourseBreakablesTests
{
    [Theory]
    [InlineData("Level01", "EdgeFence")]
    [InlineData("Level02", "CannonGlass")]
    public void TheHazardsSmashTheCoursesBreakables_AndTheAutomatedPlayerStillWins(string scene, string name)
    {
        EasyBreakable? breakable = null;
        // The breakable is caught through the callback, because Play hands back only the result of
        // the run.
        var result = Playthrough.Play(scene, new AutoPlayer(), after: rt => breakable = rt.Find(name)!.GetComponent<EasyBreakable>());
        Assert.True(result.Won, $"{scene}: hit {result.Hit} at z {result.Z:0.0} after {result.RunSeconds:0.00} s");
        // Smashed to the finest pieces each time.
        Assert.True(breakable!.lastDamage > breakable.damageLevel2damage, $"broke with {breakable.lastDamage}");
    }

    [Theory]
    [InlineData("Level01", "EdgeFence", 3)]
    [InlineData("Level02", "CannonGlass", 5)]
    public void ACourseBreakable_StandsAgainAfterEachSmash_ForTheNextPass(string scene, string name, int smashes)
    {
        using var level = new ContentLevel(scene);
        var breakable = level.Runtime.Find(name)!.GetComponent<EasyBreakable>()!;
        int breaks = 0;
        bool wasBroken = false;
        for (int i = 0; i < 60 * 15; i++)
        {
            level.Runtime.Frame(1f / 60f);
            // A broken object stays broken for many frames, so only the change from whole to
            // broken counts as a smash.
            if (breakable.broken && !wasBroken)
                breaks++;
            wasBroken = breakable.broken;
        }
        Assert.True(breaks >= smashes, $"smashed {breaks} times in 15 s");
    }
}
