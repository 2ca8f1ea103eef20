/*
 * Drives the Breakables scene through scripted keys, mouse buttons and pointer moves, and checks
 * the shots, ray damage, dropped panels, view control and labels that follow. xUnit builds the
 * class anew for each test case, so each has its own level and its own _input, which is that
 * level's input source. The helpers change the input and then step frames, because a change
 * reaches the scene only when a frame runs. Tests step at least one frame before they read the
 * controller or shoot, so the scene has started by then.
 */
using System.Numerics;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.breakables;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.breakables;

public sealed class BenchTests : IDisposable
{
    // Frames of 1/32 s add the force's 40 a second in exact steps of 1.25.
    private const float Frame = 1f / 32f;

    private readonly ScriptedInput _input = new();
    private readonly ContentLevel _bench;

    public BenchTests() => _bench = new ContentLevel("Breakables", settings: rt => rt.InputSource = _input);

    public void Dispose() => _bench.Dispose();

    private Engine.Core.Runtime Runtime => _bench.Runtime;

    private SceneObject Viewer => Runtime.Find("MainCamera")!;

    private EBDemoController Controller => Viewer.GetComponent<EBDemoController>()!;

    private void Frames(int count) => Runtime.Frames(count, Frame);

    /// <summary>
    /// One frame runs with the key down and one with it up, so a later tap of the same key starts
    /// from a released key.
    /// </summary>
    private void Tap(Key key)
    {
        _input.KeyDown(key);
        Frames(1);
        _input.KeyUp(key);
        Frames(1);
    }

    /// <summary>
    /// Only the press frame has run when this returns, so a test can look at a shot right after the
    /// frame that fired it. The release is seen in the next frame, so step one before clicking the
    /// same button again.
    /// </summary>
    private void Click(MouseButton button)
    {
        _input.MouseDown(button);
        Frames(1);
        _input.MouseUp(button);
    }

    /// <summary>
    /// The key is down for exactly the given number of frames; its release is seen by whichever
    /// frame runs next. At 1/32 s a frame, 32 frames hold it for one second.
    /// </summary>
    private void Hold(Key key, int frames)
    {
        _input.KeyDown(key);
        Frames(frames);
        _input.KeyUp(key);
    }

    /// <summary>
    /// Counts parentless objects only, so a part of the same name inside another object is left
    /// out.
    /// </summary>
    private List<SceneObject> Roots(string name) => Runtime.Objects.Where(o => o.Parent is null && o.Name == name).ToList();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Runs one GUI pass on a fresh recorder without stepping a frame, so Calls holds that pass
    /// alone and its first entry is the force label.
    /// </summary>
    private RecordingGui Gui(float width = 540, float height = 960)
    {
        var gui = new RecordingGui(width, height);
        Runtime.RunGui(gui);
        return gui;
    }

    /// <summary>
    /// 16 frames of 1.25 add 20 to the starting 70. Each step is exact in binary floating point, so
    /// the result can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void HoldingZeroForHalfASecond_RaisesTheForceFrom70To90_AndTheTopLabelShowsIt()
    {
        Frames(1);
        Assert.Equal(70f, Controller.force);
        Assert.Equal("Force: 70 (Adjust with 9 and 0)", Gui().Calls[0].Text);
        Hold(Key.Digit0, 16);
        Assert.Equal(90f, Controller.force);
        Assert.Equal(("label", 10f, 10f, 500f, 20f, "Force: 90 (Adjust with 9 and 0)"), Gui().Calls[0]);
    }

    [Fact]
    public void ShotsBeyondTheBound_SendTheOldestAway_SoTheBenchStaysTheSameSize()
    {
        Frames(2);
        Click(MouseButton.Left);
        Frames(1);
        var first = Assert.Single(Roots("BreakablePanelRigidbody"));
        // Starts at 1 because the first shot is already in the scene; the loop fills it up to the
        // bound.
        for (int i = 1; i < EBDemoController.MaxSpawned; i++)
        {
            Click(MouseButton.Left);
            Frames(1);
        }
        // Counts every object, not only the panel roots, so a removed shot that left its child
        // objects behind would show as growth after the three extra shots.
        int full = Runtime.Objects.Count;
        Assert.Equal(EBDemoController.MaxSpawned, Roots("BreakablePanelRigidbody").Count);

        for (int i = 0; i < 3; i++)
        {
            Click(MouseButton.Left);
            Frames(1);
        }

        Assert.Equal(EBDemoController.MaxSpawned, Roots("BreakablePanelRigidbody").Count);
        Assert.True(first.IsDestroyed);
        Assert.Equal(full, Runtime.Objects.Count);
    }

    /// <summary>
    /// The box is 10 pixels wide and centred: 540 / 2 - 5 = 265 and 960 / 2 - 5 = 475. The odd size
    /// shows that the half pixel is dropped: 961 / 2 gives 480, less 5 is 475, and 541 / 2 gives
    /// 270, less 5 is 265.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 265, 475)]
    [InlineData(961, 541, 475, 265)]
    public void TheHelp_AndTheCrosshairBox_SitAtTheirPixels(int width, int height, float boxX, float boxY)
    {
        Frames(1);
        Assert.Equal(new[]
        {
            ("label", 10f, 10f, 500f, 20f, "Force: 70 (Adjust with 9 and 0)"),
            ("box", boxX, boxY, 10f, 10f, "O"),
            ("label", 10f, 30f, 500f, 20f, "LMB shoots a panel. Space shoots a fence. MMB shoots with a raycast."),
            ("label", 10f, 50f, 500f, 20f, "1 spawns a panel, 2 spawns a rigidbody panel"),
            ("label", 10f, 70f, 500f, 20f, "3 spawns a glass panel, 4 spawns a rigidbody glass panel"),
            ("label", 10f, 90f, 500f, 20f, "5 spawns a fence, 6 spawns a rigidbody fence"),
            ("label", 10f, 110f, 500f, 20f, "Press 7 to spawn a tower."),
            ("label", 10f, 130f, 500f, 20f, "Hold RMB and move the mouse to look. Arrows turn, WASD walk."),
        }, Gui(width, height).Calls);
    }

    [Fact]
    public void AShotPanel_SpawnsAtTheViewer_TurnedAQuarterAboutItsVerticalAxis_AndFliesAlongTheAim()
    {
        Frames(2);
        Click(MouseButton.Left);
        var shot = Assert.Single(Roots("BreakablePanelRigidbody"));
        Assert.Equal(Viewer.Position, shot.Position);
        var expected = Viewer.Rotation * Euler.ToQuaternion(0f, 90f, 0f);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared and its sign ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, shot.Rotation)) > 0.99999f, $"{MathF.Abs(Quaternion.Dot(expected, shot.Rotation))} <= 0.99999");
        var body = shot.GetComponent<Rigidbody>()!;
        // The force acts as an impulse: the speed is the force of 70 divided by the body's mass,
        // so a heavier panel flies slower.
        Near(Viewer.Forward * 70f / body.Mass, body.Velocity);
    }

    [Fact]
    public void AFenceShot_WithANegativeForce_FliesBackwards_AndRayDamageThenRaisesStrength()
    {
        // 64 frames of 1.25 take 80 from the starting 70, which leaves -10; the force is not
        // stopped at zero.
        Hold(Key.Digit9, 64);
        Assert.Equal(-10f, Controller.force);
        Tap(Key.Space);
        var body = Assert.Single(Roots("BreakableFenceRigidbody")).GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Dot(body.Velocity, Viewer.Forward) < 0f, $"{Vector3.Dot(body.Velocity, Viewer.Forward)} >= 0");

        var glass = Runtime.Find("Glass")!.GetComponent<EasyBreakable>()!;
        Frames(1);
        Click(MouseButton.Middle);
        // The ray passes the force on as damage, so a negative force adds to the glass's strength
        // instead of wearing it down.
        Assert.Equal(50f, glass.strength);
    }

    [Fact]
    public void RayDamage_LandsAQuarterUnitOutFromTheSurfaceItHit()
    {
        Frames(1);
        var glass = Runtime.Find("Glass")!.GetComponent<EasyBreakable>()!;
        // The reference ray is cast before the click, because the shot breaks the glass and the
        // same ray might then meet something else.
        Assert.True(Runtime.Physics.Raycast(Viewer.Position, Viewer.Forward, out var hit));
        Click(MouseButton.Middle);
        Assert.Equal(70f, glass.lastDamage);
        Near(hit.Point + 0.25f * hit.Normal, glass.lastPosition);
        Assert.Equal(-1f, hit.Normal.Z, 4);
        Assert.True(glass.broken);
    }

    [Fact]
    public void ADropWithNothingUnderTheRay_SpawnsNothing_OneOnTheGroundStandsThereUpright()
    {
        // Looking up far enough leaves the ray with nothing to hit. The count of all objects then
        // proves that the tap spawned nothing under any name.
        Hold(Key.Up, 64);
        int objects = Runtime.Objects.Count;
        Tap(Key.Digit1);
        Assert.Equal(objects, Runtime.Objects.Count);
        Assert.Empty(Roots("BreakablePanel"));

        Hold(Key.Down, 40);
        Assert.True(Runtime.Physics.Raycast(Viewer.Position, Viewer.Forward, out var hit));
        Assert.Equal("Ground", hit.Collider.Object.Name);
        Tap(Key.Digit1);
        var panel = Assert.Single(Roots("BreakablePanel"));
        Assert.Equal(hit.Point, panel.Position);
        // Only the viewer's yaw goes into the expected turn. The view is tilted down at the ground
        // here, and a panel that took over that pitch would lean.
        var upright = Euler.ToQuaternion(0f, Viewer.EulerAngles.Y + 90f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(upright, panel.Rotation)) > 0.99999f, $"{MathF.Abs(Quaternion.Dot(upright, panel.Rotation))} <= 0.99999");
    }

    /// <summary>
    /// 8 frames are a quarter of a second, so 22.5 degrees means a turn of 90 degrees a second.
    /// Left lowers the yaw and Down raises the pitch, and the other axis must stay put.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, Key.Right, -1f, 0f)]
    [InlineData(Key.Down, Key.Up, 0f, 1f)]
    public void ArrowKeys_TurnTheView(Key turn, Key back, float yawSign, float pitchSign)
    {
        Frames(1);
        var viewer = Viewer.GetComponent<BenchViewer>()!;
        float yaw = viewer.yaw, pitch = viewer.pitch;
        Hold(turn, 8);
        Assert.Equal(yaw + yawSign * 22.5f, viewer.yaw, 3);
        Assert.Equal(pitch + pitchSign * 22.5f, viewer.pitch, 3);
        Hold(back, 8);
        Assert.Equal(yaw, viewer.yaw, 3);
    }

    [Fact]
    public void TheMouse_TurnsTheViewOnlyWhileTheRightButtonIsHeld_AndWASD_WalkOverTheGround()
    {
        // The pointer jumps into the window and wanders with the button up: the view stays as the scene placed it.
        Frames(1);
        var viewer = Viewer.GetComponent<BenchViewer>()!;
        var placed = Viewer.Rotation;
        _input.MovePointer(new Vector2(270, 480));
        Frames(1);
        _input.MovePointer(new Vector2(500, 900));
        Frames(1);
        Assert.Equal(placed, Viewer.Rotation);

        // Pressed where the pointer is, then dragged: only the drag turns it.
        _input.MouseDown(MouseButton.Right);
        Frames(1);
        Assert.Equal(placed, Viewer.Rotation);
        float yaw = viewer.yaw, pitch = viewer.pitch;
        _input.MovePointer(new Vector2(600, 880));
        Frames(1);
        // The pointer went from (500, 900) to (600, 880): +100 in x adds to the yaw and -20 in y
        // lowers the pitch, each scaled by mouseTurn.
        Assert.Equal(yaw + 100 * viewer.mouseTurn, viewer.yaw, 3);
        Assert.Equal(pitch - 20 * viewer.mouseTurn, viewer.pitch, 3);
        _input.MouseUp(MouseButton.Right);
        Frames(1);
        _input.MovePointer(new Vector2(100, 100));
        Frames(1);
        Assert.Equal(yaw + 100 * viewer.mouseTurn, viewer.yaw, 3);
        Assert.Empty(Roots("BreakableFenceRigidbody"));

        var start = Viewer.Position;
        // The height is taken out of the aim and the rest made unit length again, so looking up or
        // down changes neither the level nor the speed of the walk.
        var flatForward = Vector3.Normalize(Viewer.Forward with { Y = 0f });
        Hold(Key.W, 32);
        var walked = Viewer.Position - start;
        Assert.Equal(0f, walked.Y, 4);
        // 32 frames last one second, so the distance covered along the flat direction equals
        // walkSpeed itself.
        Assert.Equal(viewer.walkSpeed, Vector3.Dot(walked, flatForward), 2);
        Hold(Key.S, 32);
        Hold(Key.D, 16);
        Hold(Key.A, 16);
        // S undoes the walk with W, and A undoes D, so equal hold times must end at the start.
        Near(start, Viewer.Position);
    }
}
