using Runfall.Game.cues;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.cues;

/// <summary>
/// The edge markers in runs that meet hazards from the side: shown while they come, gone once the runner is
/// down. Where each marker sits and points is measured by <see cref="runner.HazardSightTests"/>; that their
/// frames allocate nothing, by the live-frame allocation tests (a standing runner sees them come and go).
/// </summary>
public class EdgeCueTests
{
    [Theory]
    [InlineData("Level01")]
    [InlineData("Level02")]
    public void AHoldIntoSideHazards_ShowsMarkers_AndClearsThemAtTheHit(string scene)
    {
        using var level = new ContentLevel(scene);
        level.Runtime.Frames(2);
        level.Click("Canvas/MenuPanel/PlayButton");
        level.Input.Hold();
        var markers = level.Runtime.Components<EdgeCue>().Single().Object.Children;
        int shown = 0;
        for (int i = 0; i < 1200 && !level.Runner.playerHit; i++)
        {
            level.Runtime.Frame(1f / 60f);
            if (markers.Any(m => m.ActiveInHierarchy))
                shown++;
        }
        Assert.True(level.Runner.playerHit, "the hold met no hazard");
        Assert.True(shown > 10, $"a marker showed in {shown} frames");
        level.Runtime.Frames(2);
        Assert.DoesNotContain(markers, m => m.ActiveInHierarchy);
    }
}
