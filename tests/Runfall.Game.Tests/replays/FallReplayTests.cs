using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Platform;
using Runfall.Engine.Rendering;
using Runfall.Game.level;
using Runfall.Game.replays;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.replays;

/// <summary>
/// After a fall the failed panel's REPLAY (or F) shows the last seconds before the hit again, slowed, from
/// beside the run line: the poses drawn then, not a second simulation; it ends back on the panel, and stores nothing.
/// </summary>
public class FallReplayTests
{
    // Level 1 held straight through runs into the sweeper; the failed panel is up well before frame 600.
    private const string IntoTheSweeper = """
        frame 5 click Canvas/MenuPanel/PlayButton
        frame 6 hold
        """;

    private const float Dt = 1f / 60f;
    private const int WarmFrames = 120;

    [Fact]
    public void F_ShowsThePosesDrawnBeforeTheHit_FromBesideTheRunLine_WithoutAllocating_ThenThePanelAgain()
    {
        using var runtime = Start("frame 600 keydown f\nframe 601 keyup f");
        // What every frame drew, by the clock, kept by the test on its own.
        var drawn = new Dictionary<double, Dictionary<MeshRenderer, Matrix4x4>>();
        for (int f = 0; f < 600; f++)
        {
            runtime.Frame(Dt);
            var poses = new Dictionary<MeshRenderer, Matrix4x4>();
            foreach (var r in runtime.Components<MeshRenderer>())
            {
                if (r.IsActiveAndEnabled)
                    poses[r] = r.Object.LocalToWorld;
            }
            drawn[runtime.Time.TimeSinceStart] = poses;
        }
        var canvas = runtime.Find("Canvas")!;
        var fall = canvas.GetComponent<FallReplay>()!;
        var shown = runtime.FindComponent<PoseReplay>()!;
        var history = fall.History!;
        var panel = runtime.FindPath("Canvas/GameOverPanel")!;
        Assert.True(fall.hitAt > 0, "the runner never fell");
        Assert.True(runtime.FindPath("Canvas/GameOverPanel/Failed")!.ActiveInHierarchy);
        Assert.False(fall.replaying);
        var stored = runtime.Settings.All().ToArray();

        runtime.Frame(Dt);
        Assert.True(fall.replaying, "F did not start the replay");
        Assert.True(shown.Showing);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.True(runtime.Find("ReplayCaption")!.ActiveSelf);
        Assert.InRange(fall.shownAt, fall.hitAt - fall.seconds, fall.hitAt - fall.seconds + Dt);
        // Beside the run line: the replay looks across the runner's heading, not along it.
        var runner = runtime.FindWithTag("Player")!;
        var view = shown.View!;
        var heading = Vector3.Normalize(runner.Forward with { Y = 0f });
        var looking = Vector3.Normalize(view.Object.Forward with { Y = 0f });
        Assert.InRange(Vector3.Dot(heading, looking), -0.6f, 0.6f);

        int compared = 0, frames = 0;
        bool sawTheHit = false;
        int allocating = 0, counted = 0;
        while (fall.replaying && frames++ < 3000)
        {
            int frame = history.IndexAt(fall.shownAt);
            var before = drawn[history.TimeOf(frame)];
            var after = frame + 1 < history.Count ? drawn[history.TimeOf(frame + 1)] : before;
            float share = frame + 1 < history.Count ? (float)((fall.shownAt - history.TimeOf(frame)) / (history.TimeOf(frame + 1) - history.TimeOf(frame))) : 0f;
            foreach (var pose in shown.Shown)
            {
                // A mesh destroyed at the end of its frame was drawn but is gone from the test's record.
                if (!before.TryGetValue(pose.Renderer, out var then))
                    continue;
                var blended = after.TryGetValue(pose.Renderer, out var next) ? Matrix4x4.Lerp(then, next, Math.Clamp(share, 0f, 1f)) : then;
                Assert.True(Near(pose.World, blended) || Near(pose.World, then), $"{pose.Renderer.Object.Path} at {fall.shownAt:0.000} s is not where it was drawn");
                compared++;
            }
            if (!sawTheHit && fall.shownAt >= fall.hitAt)
            {
                sawTheHit = true;
                // At the hit the runner's parts are all in the picture.
                foreach (var pose in shown.Shown)
                {
                    if (pose.Renderer.Object.IsWithin(runner))
                        Assert.True(InPicture(view, pose.World.Translation, runtime.Screen), $"{pose.Renderer.Object.Path} is out of the picture at the hit");
                }
            }
            long at = GC.GetAllocatedBytesForCurrentThread();
            runtime.Frame(Dt);
            // Counted once the replay's own code has run a while (its first calls are compiled then).
            if (frames > WarmFrames)
            {
                counted++;
                if (GC.GetAllocatedBytesForCurrentThread() > at)
                    allocating++;
            }
        }

        Assert.True(sawTheHit, "the replay never reached the hit");
        Assert.True(compared > 10_000, $"only {compared} poses compared");
        // Slowed: about (seconds + after) / speed of real time.
        Assert.InRange(frames * Dt, (fall.seconds + 0.3f) / fall.speed, (fall.seconds + fall.after + 0.1f) / fall.speed);
        // None allocates alone; under a full parallel run of the suite the thread's count was seen to jump in one
        // or two frames by a few kilobytes (as in the automated player's check), never frame after frame as an
        // allocation on the replay's path does.
        Assert.True(allocating * 20 <= counted, $"{allocating} of {counted} frames of the replay allocated");
        Assert.False(shown.Showing);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.False(runtime.Find("ReplayCaption") is { ActiveSelf: true });
        Assert.True(runtime.FindPath("Canvas/GameOverPanel/Failed")!.ActiveInHierarchy);
        Assert.Equal(stored, runtime.Settings.All().ToArray());
    }

    // A line of the script at each frame, and whether the replay shows after that frame.
    [Theory]
    [InlineData("F during the run does nothing", "frame 200 keydown f\nframe 201 keyup f", 202, false)]
    [InlineData("the button starts it", "frame 600 click Canvas/GameOverPanel/Failed/ReplayButton", 601, true)]
    [InlineData("the gamepad's east button starts it", "frame 600 paddown east\nframe 601 padup east", 602, true)]
    [InlineData("F again ends it", "frame 600 keydown f\nframe 601 keyup f\nframe 700 keydown f\nframe 701 keyup f", 702, false)]
    [InlineData("the hidden panel's main button is not pressed meanwhile", "frame 600 keydown f\nframe 601 keyup f\nframe 650 keydown enter\nframe 651 keyup enter", 652, true)]
    public void TheReplayButtonAndF_StartAndEndIt_AndNothingStoredChanges(string name, string lines, int frames, bool replaying)
    {
        using var runtime = Start(lines);
        for (int f = 0; f < 599; f++)
            runtime.Frame(Dt);
        var stored = runtime.Settings.All().ToArray();
        for (int f = 599; f < frames; f++)
            runtime.Frame(Dt);
        var fall = runtime.Find("Canvas")!.GetComponent<FallReplay>()!;
        Assert.True(replaying == fall.replaying, name);
        Assert.True(runtime.FindPath("Canvas/GameOverPanel/Failed/CollectCoins") is { ActiveSelf: true } || frames < 300, $"{name}: the coins were collected");
        Assert.False(runtime.Find("Canvas")!.GetComponent<MenuManager>()!.coinAdding, name);
        Assert.Equal(stored, runtime.Settings.All().ToArray());
    }

    public static TheoryData<string> Levels() => GameLevels.From(1);

    /// <summary>Held from the start, a level's runner runs into something; the replay's camera has all of it in the picture at the hit.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void InEveryLevel_TheReplayFramesTheWholeRunner_AtTheHit(string scene)
    {
        using var runtime = Start("", scene);
        var fall = runtime.Find("Canvas")!.GetComponent<FallReplay>()!;
        var runner = runtime.FindWithTag("Player")!;
        for (int f = 0; f < 6000 && !fall.replaying; f++)
        {
            runtime.Frame(Dt);
            if (fall.hitAt > 0 && runtime.FindPath("Canvas/GameOverPanel/Failed") is { ActiveInHierarchy: true })
                fall.Watch();
        }
        if (runner.GetComponent<Runfall.Game.runner.PlayerRemote>()!.levelComplete && fall.hitAt < 0)
            return;
        Assert.True(fall.replaying, $"{scene}: the runner never fell, nor finished");
        var shown = runtime.FindComponent<PoseReplay>()!;
        while (fall.shownAt < fall.hitAt)
            runtime.Frame(Dt);
        var outside = shown.Shown.ToArray().Where(p => p.Renderer.Object.IsWithin(runner) && !InPicture(shown.View!, p.World.Translation, runtime.Screen)).Select(p => p.Renderer.Object.Path).ToList();
        Assert.True(outside.Count == 0, $"{scene}: out of the picture at the hit: {string.Join(", ", outside)}");
    }

    private static Runtime Start(string lines, string scene = "Level01")
    {
        var options = new GameOptions
        {
            ContentSource = ShippedContent.Source,
            Scene = scene,
            Seed = 1,
            AdFillRate = 0f,
            Mute = true,
            Input = new ScriptedInput(InputScript.Parse(IntoTheSweeper + "\n" + lines, "test")),
        };
        var runtime = GameSetup.Create(options, new MemoryPlatform(new MemoryStorage())).Runtime!;
        runtime.RethrowHookFaults = true;
        return runtime;
    }

    private static bool Near(Matrix4x4 a, Matrix4x4 b) => (a.Translation - b.Translation).Length() < 1e-3f && MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M33 - b.M33) + MathF.Abs(a.M12 - b.M12) < 1e-3f;

    private static bool InPicture(Camera camera, Vector3 point, ScreenSize screen)
    {
        var (pixel, inFront) = camera.WorldToScreenPoint(point, new Vector2(screen.Width, screen.Height));
        return inFront && pixel.X >= 0 && pixel.X <= screen.Width && pixel.Y >= 0 && pixel.Y <= screen.Height;
    }
}
