using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// How much of the runner the portrait window shows, frame by frame: the share of the runner's body parts
/// (the centres of its shown meshes) that are on screen with no other mesh's shape across the line from the
/// camera to them. What the renderer draws see-through (<see cref="SightLine"/>) does not hide a part;
/// the count without see-through drawing is kept beside it.
/// </summary>
public sealed class RunnerSight
{
    private readonly List<Vector3> _parts = new();
    private readonly List<MeshRenderer> _meshes = new();

    /// <summary>Frames looked at, and those in which at least half the runner showed (counting see-through props as clear, and as solid).</summary>
    public int Frames { get; private set; }

    public int HalfShown { get; private set; }

    public int HalfShownWithoutSeeThrough { get; private set; }

    /// <summary>Frames after the finish, and those in which every part was inside the picture.</summary>
    public int WinFrames { get; private set; }

    public int WinWhole { get; private set; }

    public void Look(ContentLevel level)
    {
        var runtime = level.Runtime;
        var runner = level.Runner;
        var camera = runtime.MainCamera!;
        Parts(runner.Object);
        if (_parts.Count == 0)
            return;
        var sight = SightLine.Of(camera);
        int clear = 0, clearWithout = 0, inside = 0;
        foreach (var part in _parts)
        {
            var (pixel, inFront) = camera.WorldToScreenPoint(part, CourseView.Screen);
            bool onScreen = inFront && pixel.X >= 0f && pixel.X <= CourseView.Screen.X && pixel.Y >= 0f && pixel.Y <= CourseView.Screen.Y;
            if (!onScreen)
                continue;
            inside++;
            var eye = camera.Object.Position;
            bool blocked = false, blockedSolid = false;
            var meshes = runtime.Components<MeshRenderer>();
            for (int m = 0; m < meshes.Count && !blocked; m++)
            {
                var mesh = meshes[m];
                if (!mesh.IsActiveAndEnabled || mesh.Mesh is not null || IsPartOf(mesh.Object, runner.Object) || !SightLine.Crosses(mesh, eye, part))
                    continue;
                blockedSolid = true;
                if (!sight.Hides(mesh))
                {
                    blocked = true;
                }
            }
            if (!blocked)
                clear++;
            if (!blockedSolid)
                clearWithout++;
        }
        Frames++;
        if (clear * 2 >= _parts.Count)
            HalfShown++;
        if (clearWithout * 2 >= _parts.Count)
            HalfShownWithoutSeeThrough++;
        if (runner.levelComplete)
        {
            WinFrames++;
            if (inside == _parts.Count)
                WinWhole++;
        }
    }

    /// <summary>The share (0..1) of the runner's parts on screen that no shown widget of the panel covers, and how many parts are on screen.</summary>
    public (float Share, int OnScreen) UncoveredBy(ContentLevel level, string panel)
    {
        var runtime = level.Runtime;
        var camera = runtime.MainCamera!;
        Parts(level.Runner.Object);
        runtime.Ui.Layout();
        var rects = new List<Engine.UI.ScreenRect>();
        Widgets(runtime, runtime.FindPath(panel)!, rects);
        int onScreen = 0, uncovered = 0;
        foreach (var part in _parts)
        {
            var (pixel, inFront) = camera.WorldToScreenPoint(part, CourseView.Screen);
            if (!inFront || pixel.X < 0f || pixel.X > CourseView.Screen.X || pixel.Y < 0f || pixel.Y > CourseView.Screen.Y)
                continue;
            onScreen++;
            if (!rects.Exists(r => r.Contains(pixel)))
                uncovered++;

        }
        return (onScreen == 0 ? 0f : uncovered / (float)onScreen, onScreen);
    }

    // The rectangles of a panel's shown buttons, texts and images (the panel's own backdrop is see-through).
    private static void Widgets(Engine.Core.Runtime runtime, SceneObject panel, List<Engine.UI.ScreenRect> rects)
    {
        foreach (var child in panel.Children)
        {
            if (!child.ActiveInHierarchy)
                continue;
            var rect = child.GetComponent<Engine.UI.UiRect>() is { } r ? runtime.Ui.ScreenRectOf(r) : default;
            bool drawn = child.GetComponent<Engine.UI.UiButton>() is not null || child.GetComponent<Engine.UI.UiImage>() is not null
                || child.GetComponent<Engine.UI.UiText>() is not null || child.GetComponent<Engine.UI.UiPanel>() is not null;
            // A backdrop over half the screen or more is a tint, not a cover: what is on it counts.
            if (drawn && rect.Width * rect.Height < CourseView.Screen.X * CourseView.Screen.Y * 0.5f)
                rects.Add(rect);
            else
                Widgets(runtime, child, rects);
        }
    }

    private void Parts(SceneObject runner)
    {
        _parts.Clear();
        _meshes.Clear();
        runner.GetComponentsInChildren(_meshes);
        foreach (var mesh in _meshes)
        {
            if (mesh.IsActiveAndEnabled)
                _parts.Add(mesh.Object.Position);
        }
    }

    private static bool IsPartOf(SceneObject obj, SceneObject runner)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == runner)
                return true;
        }
        return false;
    }
}
