/*
 * Builds a demo scene from code: camera, sun, sky, floor, solid shapes, particles and a canvas
 * with a panel and a button. Scene wraps Build for a runtime to run on loading; Build places the
 * world objects first and then the interface, using Shape and Widget for the repeated steps.
 * Parents are created before their children, since Widget needs the parent object. The public
 * colours and rectangles are the same values that Build uses, so checks can refer to them without
 * copying numbers.
 */
using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Tests.Window;

/// <summary>A small scene built in code with every kind of thing the window draws, and where its panel and button sit.</summary>
public static class DemoSceneBuilder
{
    /// <summary>
    /// Shared with the environment built below, so a change here changes the drawn sky as well.
    /// </summary>
    public static readonly Colour SkyTop = new(0.2f, 0.45f, 0.9f);
    public static readonly Colour PanelColour = new(0.1f, 0.12f, 0.2f, 0.85f);

    /// <summary>The panel's rectangle on the 1080 x 1920 canvas: centred near the top.</summary>
    public static readonly Vector2 PanelOffset = new(0f, 120f);
    public static readonly Vector2 PanelSize = new(900f, 260f);

    /// <summary>The button, centred near the bottom of the canvas.</summary>
    public static readonly Vector2 ButtonOffset = new(0f, -200f);
    public static readonly Vector2 ButtonSize = new(600f, 180f);

    public static CodeScene Scene() => new("Demo", Build);

    public static void Build(Runtime runtime)
    {
        var camera = runtime.CreateObject("MainCamera");
        camera.Position = new Vector3(0f, 6f, -11f);
        // The position has to be set before this, because the direction to the target depends on
        // where the camera stands.
        camera.LookAt(new Vector3(0f, 1f, 2f));
        camera.AddComponent<Camera>();

        var sun = runtime.CreateObject("Sun");
        sun.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        runtime.CreateObject("Environment").AddComponent<RenderEnvironment>(e => e.SkyTop = SkyTop);

        var floor = runtime.CreateObject("Floor");
        floor.LocalScale = new Vector3(30f, 1f, 40f);
        floor.AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Plane; m.Colour = new Colour(0.55f, 0.75f, 0.45f); });

        Shape(runtime, "Cube", MeshShape.Cube, new Vector3(-3f, 0.5f, 0f), new Colour(0.9f, 0.3f, 0.3f));
        Shape(runtime, "Sphere", MeshShape.Sphere, new Vector3(-1f, 0.5f, 0f), new Colour(0.3f, 0.6f, 0.95f));
        Shape(runtime, "Cylinder", MeshShape.Cylinder, new Vector3(1f, 1f, 0f), new Colour(0.95f, 0.8f, 0.25f));
        Shape(runtime, "Capsule", MeshShape.Capsule, new Vector3(3f, 1f, 0f), new Colour(0.7f, 0.4f, 0.9f));
        var built = runtime.CreateObject("Built");
        // Half the box's height of 0.8, so it spans 0 to 0.8 and rests on the floor.
        built.Position = new Vector3(0f, 0.4f, 3f);
        built.AddComponent<MeshRenderer>(m => { m.Mesh = MeshData.Box(new Vector3(4f, 0.8f, 0.6f)); m.Colour = new Colour(0.9f, 0.55f, 0.2f); });

        var confetti = runtime.CreateObject("Confetti");
        confetti.Position = new Vector3(0f, 0.5f, 1.5f);
        confetti.AddComponent<ParticleEffect>(p => { p.Kind = ParticleKind.Confetti; p.Loop = true; });

        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Anchor and pivot are both the middle of the top edge, so the offset is measured from the
        // canvas top to the panel top. On the 1080 x 1920 canvas the panel covers x 90 to 990 and
        // y 120 to 380.
        var panel = Widget(runtime, "Panel", canvas, new Vector2(0.5f, 0f), PanelOffset, PanelSize, new Vector2(0.5f, 0f));
        panel.AddComponent<UiPanel>(p => { p.Colour = PanelColour; p.Roundness = 0.3f; });
        var title = Widget(runtime, "Title", panel, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(860f, 110f), new Vector2(0.5f, 0f));
        title.AddComponent<UiText>(t => { t.Text = "Runfall ★"; t.FontSize = 96f; });
        // Anchored by its bottom edge, 40 above the panel's: in a panel 260 high it covers 160 to
        // 220, clear of the title, which ends at 130. A fill of 0.6 colours 480 of its 800 units.
        var bar = Widget(runtime, "Bar", panel, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 60f), new Vector2(0.5f, 1f));
        bar.AddComponent<UiImage>(i => { i.FillMethod = FillMethod.Horizontal; i.Colour = new Colour(0.3f, 0.9f, 0.4f); i.FillAmount = 0.6f; });

        // The pivot is the button's centre, so the offset of -200 puts that centre at y 1720 and
        // the button covers 1630 to 1810.
        var button = Widget(runtime, "Button", canvas, new Vector2(0.5f, 1f), ButtonOffset, ButtonSize, new Vector2(0.5f, 0.5f));
        button.AddComponent<AudioSource>(a => a.Clip = "click");
        // The binding finds its component and operation by name on the target, so the button needs
        // the AudioSource added above. Using nameof keeps the names in step when the class or
        // method is renamed.
        button.AddComponent<UiButton>(b => b.OnClick = new ButtonBinding { Target = button, Component = nameof(AudioSource), Operation = nameof(AudioSource.Play) });
        // With no size of its own, the label's rectangle is a single point at the button's centre.
        var label = Widget(runtime, "Label", button, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        label.AddComponent<UiText>(t => { t.Text = "PLAY"; t.FontSize = 72f; });
    }

    private static void Shape(Runtime runtime, string name, MeshShape shape, Vector3 position, Colour colour)
    {
        var o = runtime.CreateObject(name);
        o.Position = position;
        o.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.Colour = colour; });
    }

    /// <summary>
    /// Anchor is a fraction of the parent's rectangle and pivot a fraction of the widget's own,
    /// with y growing downwards; offset and size are in canvas units.
    /// </summary>
    private static SceneObject Widget(Runtime runtime, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<UiRect>(r => { r.Anchor = anchor; r.Offset = offset; r.Size = size; r.Pivot = pivot; });
        return o;
    }
}
