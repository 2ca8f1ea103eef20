/*
 * Checks that a replay being shown replaces the live scene in the picture, both in the poses drawn
 * and in the camera used. The scene holds a red block, a main camera and a second camera on the
 * opposite side; KeepThenMove captures the block, moves it and shows the capture when it starts.
 * The test then projects the kept and the live positions through the two cameras and looks for red
 * at those pixels.
 */
using System.Numerics;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class PoseReplayDrawingTests(WindowFixture window) : WindowTest(window, "pose-replay")
{
    [WindowFact]
    public void AShowingReplay_DrawsTheKeptPoses_ThroughItsOwnCamera_NotTheSceneAsItIs()
    {
        var scene = new CodeScene("Replayed", runtime =>
        {
            var camera = runtime.CreateObject("Camera");
            camera.Position = new Vector3(0f, 0f, -6f);
            camera.AddComponent<Camera>();
            var block = runtime.CreateObject("Block");
            block.Position = new Vector3(1.5f, 0f, 0f);
            block.AddComponent<MeshRenderer>(m => { m.Mesh = MeshData.Box(Vector3.One); m.Colour = new Colour(1f, 0f, 0f); });
            // The replay's camera looks from the other side: what was on the right shows on the left.
            var view = runtime.CreateObject("View");
            view.Position = new Vector3(0f, 0f, 6f);
            view.LookAt(Vector3.Zero);
            var lens = view.AddComponent<Camera>();
            // Disabled, so this camera reaches the picture only by being handed to the replay
            // below.
            lens.Enabled = false;
            runtime.CreateObject("Replay").AddComponent<KeepThenMove>().AddTo(lens);
        });
        var (code, runtime) = WindowRun.Code(Fixture, scene, PngPath);
        Keep(runtime);
        Assert.Equal(0, code);
        var png = Png.Load(PngPath);
        var screen = new Vector2(png.Width, png.Height);
        var view = runtime.Find("View")!.GetComponent<Camera>()!;
        var main = runtime.Find("Camera")!.GetComponent<Camera>()!;
        // The kept block reaches from z -0.5 to 0.5, and this camera stands at z 6, so 0.5 is the
        // face it sees. The main camera at z -6 sees the face at -0.5, used for the two points
        // below.
        var kept = view.WorldToScreenPoint(new Vector3(1.5f, 0f, 0.5f), screen).Pixel;
        Assert.True(kept.X < png.Width / 2f, $"the kept block at x {kept.X}");
        Assert.True(IsRed(png.At(kept.X, kept.Y)), $"the kept pose through the replay's camera: {png.At(kept.X, kept.Y)}");
        var live = main.WorldToScreenPoint(new Vector3(-1.5f, 3f, -0.5f), screen).Pixel;
        var before = main.WorldToScreenPoint(new Vector3(1.5f, 0f, -0.5f), screen).Pixel;
        Assert.False(IsRed(png.At(live.X, live.Y)), "the block where it is now, through the scene's camera");
        Assert.False(IsRed(png.At(before.X, before.Y)), "the block where it was, through the scene's camera");
    }

    /// <summary>
    /// Leaves room for shading: red may fall well below full, but green and blue must stay near
    /// zero.
    /// </summary>
    private static bool IsRed(Raylib_cs.Color c) => c.R > 100 && c.G < 40 && c.B < 40;

    // Keeps the block where it stands, then moves it away and shows what was kept.
    internal sealed class KeepThenMove : Component
    {
        private Camera? _view;

        /// <summary>
        /// Must be called before OnStart, which passes the camera on to the replay; the scene does
        /// so while it is being built.
        /// </summary>
        public void AddTo(Camera view) => _view = view;

        protected override void OnStart()
        {
            var replay = Object.AddComponent<PoseReplay>();
            replay.View = _view;
            replay.Reserve(4, 16, 16);
            // The capture has to precede the move, or the kept pose would equal the live one. Show
            // asks for the same time, 0.0, that was captured.
            replay.History!.Capture(Runtime.Components<MeshRenderer>(), 0.0);
            Runtime.Find("Block")!.Position = new Vector3(-1.5f, 3f, 0f);
            replay.Show(0.0);
        }
    }
}
