using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.runner;

/// <summary>
/// Every hazard is seen before it strikes: in the portrait window, for every hit in the automated player's runs
/// and in runs of a player who only holds (from several starts), the hazard that struck had been seen for at
/// least half a second without a break: in the picture, or pointed at by an edge marker (see <see cref="HazardSight"/>).
/// Both times are reported; the course-ahead share this framing keeps is <see cref="CameraViewTests"/>' concern.
/// </summary>
public class HazardSightTests(ITestOutputHelper output)
{
    private const float SeenFor = 0.5f;

    // Hold starts, in seconds after PLAY: before the run goes live and well after it.
    private static readonly float[] HoldStarts = [0.1f, 2.6f, 4.0f];
    private static readonly int[] Seeds = [1, 2, 3];

    public static TheoryData<string> Levels() => GameLevels.From(1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryHazardThatStrikes_WasSeenForHalfASecondBeforeTheHit(string scene)
    {
        var lines = new List<string>();
        var unseen = new List<string>();
        int hits = 0, outOfPicture = 0;
        foreach (var (name, input, seed) in Runs())
        {
            var sight = new HazardSight();
            Playthrough.Play(scene, input(), seed, everyFrame: sight.Look);
            if (sight.Hit is not { } hit)
            {
                lines.Add($"{name}: no hit, marker up {sight.CuedFrames} frames");
                continue;
            }
            hits++;
            if (hit.InPicture < SeenFor)
                outOfPicture++;
            string line = $"{name}: {hit.Hazard}, {hit.InPicture:0.00} s in the picture, {hit.Seen:0.00} s seen, marker up {sight.CuedFrames} frames";
            lines.Add(line);
            if (hit.Seen < SeenFor)
                unseen.Add(line);
        }
        output.WriteLine($"{scene}: {hits} hits, {outOfPicture} by a hazard in the picture less than {SeenFor} s, {unseen.Count} by one seen (in the picture or marked) less than {SeenFor} s");
        foreach (string line in lines)
            output.WriteLine("  " + line);
        Assert.True(unseen.Count == 0, $"{scene}: struck by a hazard not seen coming: {string.Join("; ", unseen)}");
    }

    private static IEnumerable<(string Name, Func<IInputSource> Input, int Seed)> Runs()
    {
        foreach (int seed in Seeds)
            yield return ($"automated, seed {seed}", () => new AutoPlayer(), seed);
        foreach (float start in HoldStarts)
        {
            yield return ($"holding from {start} s", () => new ScriptedInput([
                new ScriptAction(null, 0.1, ScriptVerb.Click, "Canvas/MenuPanel/PlayButton"),
                new ScriptAction(null, 0.1 + start, ScriptVerb.Hold),
            ]), 1);
        }
    }
}
