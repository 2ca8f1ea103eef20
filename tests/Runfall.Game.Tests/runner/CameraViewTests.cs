using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.runner;

/// <summary>What the level camera shows through the automated player's run of every level.</summary>
public class CameraViewTests(ITestOutputHelper output)
{
    // Closer than this to the finish the course ahead is short by nature, so it is not measured.
    private const float MeasuredUntil = 12f;

    [Theory]
    [MemberData(nameof(GameLevels.From), 1, MemberType = typeof(GameLevels))]
    public void ThroughTheRun_TheCameraIsNeverInsideSolidGeometry_AndShowsTheCourseAhead(string scene)
    {
        var inside = new List<Collider>();
        var shares = new List<float>();
        string? insideAt = null;
        CourseView? view = null;
        int frame = 0;
        var result = Playthrough.Play(scene, new AutoPlayer(), everyFrame: level =>
        {
            var camera = level.Runtime.Find("MainCamera")!.GetComponent<Camera>()!;
            if (insideAt is null && level.Runtime.Physics.OverlapSphere(camera.Object.Position, camera.Near, inside, includeTriggers: false) > 0)
                insideAt = $"frame {frame}: inside {inside[0].Object.Path} at {camera.Object.Position}";
            view ??= new CourseView(level.Runtime);
            var runner = level.Runner;
            if (frame++ % 30 == 0 && runner.play && view.ToFinish(runner.Object.Position) > MeasuredUntil)
                shares.Add(view.AheadShare(camera, runner.Object));
        });
        Assert.True(result.Won);
        Assert.Null(insideAt);
        shares.Sort();
        // A car crossing right under the camera hides the view for a moment: one look in ten may fall short.
        float tenth = shares[shares.Count / 10];
        output.WriteLine($"{scene}: course ahead {shares[0]:P0} at least, {tenth:P0} in nine looks of ten, {shares[shares.Count / 2]:P0} median, over {shares.Count} looks");
        Assert.True(tenth >= 0.4f, $"{scene}: in one look of ten only {tenth:P0} of the screen shows the course ahead");
    }
}
