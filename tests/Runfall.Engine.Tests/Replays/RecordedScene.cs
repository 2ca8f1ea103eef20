using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.Physics;
using Runfall.Engine.Platform;
using Runfall.Engine.Replays;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Tests.Replays;

/// <summary>
/// A small game to record: a runner that walks while the pointer is held and counts clicks of its button
/// into a stored key, and a pile of boxes dropped onto a floor (enough to put the step on the worker
/// threads when asked). <see cref="Play"/> drives it with a changing frame input, as a host would.
/// </summary>
internal sealed class RecordedScene
{
    public sealed class Walker : Component
    {
        public int Clicks { get; private set; }

        public void Count()
        {
            Clicks++;
            Runtime.Settings.SetInt("Clicks", Clicks);
        }

        protected internal override void OnUpdate()
        {
            if (Runtime.Input.PointerHeld)
                Object.Position += new Vector3(Runtime.Random.Range(0.5f, 1.5f) * Runtime.Time.FrameTime, 0f, 2f * Runtime.Time.FrameTime);
        }
    }

    private static readonly InputAction[] Click = [new InputAction(InputActionKind.Click, "Canvas/Button", null)];

    public static CodeScene Scene(int boxes) => new("Recorded", rt =>
    {
        rt.CreateObject("Floor").AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f)).Object.Position = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < boxes; i++)
        {
            var box = rt.CreateObject("Box" + i);
            // Columns of boxes that touch as they land, so they push each other about.
            box.Position = new Vector3(i % 15 * 1.02f, 0.6f + i / 15 * 1.05f, (i * 7 % 5) * 0.3f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var runner = rt.CreateObject("Runner");
        runner.AddComponent<Walker>();
        var button = rt.CreateObject("Button", canvas);
        button.AddComponent<UiRect>().Size = new Vector2(100f, 50f);
        button.AddComponent<UiButton>().OnClick = new ButtonBinding { Target = runner, Component = nameof(Walker), Operation = nameof(Walker.Count) };
    });

    public static RecorderSettings Settings => new()
    {
        Version = "test",
        ContentHash = "none",
        Tracked = rt => rt.Find("Runner"),
        Verdict = rt => rt.Time.FrameCount >= 100 ? new RunVerdict("win", rt.Time.TimeSinceStart) : null,
    };

    /// <summary>A runtime in the scene with a recorder on <paramref name="platform"/>.</summary>
    public static Runtime Recorded(IPlatform platform, int boxes, int seed = 5, bool record = true)
    {
        var runtime = new Runtime(new RuntimeOptions { Platform = platform, Seed = seed }) { RethrowHookFaults = true };
        if (record)
            _ = new RunRecorder(runtime, Settings);
        runtime.LoadSceneNow(Scene(boxes));
        return runtime;
    }

    /// <summary>The frame input of frame <paramref name="i"/>: holds, releases, clicks, a resize and frame times that vary.</summary>
    public static FrameInput Input(int i)
    {
        var raw = new RawInput { PointerPosition = new Vector2(10f + i % 7, 400f) };
        raw.SetMouse(MouseButton.Left, i % 90 is > 20 and < 70);
        raw.SetKey(Key.W, i % 50 > 40);
        return new FrameInput
        {
            FrameTime = i % 3 == 0 ? 1f / 60f : 1f / 55f,
            Screen = i < 100 ? new ScreenSize(540, 960) : new ScreenSize(960, 540),
            Raw = raw,
            Actions = i % 40 == 10 ? Click : null,
        };
    }

    /// <summary>Plays frames 0 to <paramref name="frames"/> - 1 and returns the inputs as the runtime applied them.</summary>
    public static List<FrameInput> Play(Runtime runtime, int frames)
    {
        var applied = new List<FrameInput>();
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(Input(i));
            var copy = runtime.AppliedInput;
            copy.Actions = copy.Actions is { Count: > 0 } actions ? actions.ToArray() : null;
            applied.Add(copy);
        }
        return applied;
    }

    /// <summary>The one run file in the storage's replays folder, read.</summary>
    public static Recording OnlyRun(MemoryStorage storage)
    {
        var runs = storage.List(ReplayFolder.Folder).Where(n => n.Contains("/run-", StringComparison.Ordinal)).ToList();
        Assert.Single(runs);
        return Recording.Read(storage.ReadAll(runs[0])!);
    }

    /// <summary>Replays <paramref name="recording"/> in a fresh runtime; returns where it parted (null: nowhere) and how its end differs.</summary>
    public static (string? Parting, IReadOnlyList<string> End, Vector3 Runner) Replay(Recording recording, int boxes)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 99 }) { RethrowHookFaults = true };
        runtime.BeginAt(recording.Header.Start, Scene(boxes));
        var replay = new ReplayRun(runtime, recording, rt => rt.Find("Runner"));
        replay.PlayAll();
        return (replay.Parting, replay.CompareEnd(), runtime.Find("Runner")!.Position);
    }
}
