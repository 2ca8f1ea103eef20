using System.Numerics;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.autoplay;
using Runfall.Game.level;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.cues;

/// <summary>
/// Shows where a hazard will strike from when the picture does not: while a run is live, each hazard the
/// runner would meet within <see cref="horizon"/> seconds if it ran on, or if it stopped (the automated
/// player's forecast), gets a marker (a child widget: a glowing disc whose child is an arrow) at the
/// window's edge on the hazard's side, pointing at it, for as long as the hazard is out of the picture
/// (off the screen or behind the in-run bar) and for <see cref="linger"/> seconds after the forecast last
/// saw it coming. It only reads the hazards and moves its widgets.
/// </summary>
[LooksUp(ObjectNames.Canvas)]
[LooksUpTag(Tags.Player)]
public sealed class EdgeCue : Component
{
    public float horizon = 2.5f;
    public float linger = 0.5f;

    /// <summary>How far the in-run panel's bar reaches down from the top, in reference pixels: what lies behind it is out of the picture.</summary>
    public float topBar = 320f;

    /// <summary>How far inside the picture (reference pixels) a hazard must be to need no marker: one at the very edge is easily missed.</summary>
    public float inside = 40f;

    /// <summary>The disc's glow, brightest at the top of each pulse; the pulses per second.</summary>
    public Colour glow = new(1f, 0.25f, 0.15f, 0.75f);
    public float pulse = 3f;

    private readonly PathForecast _forecast = new();
    private readonly List<Marker> _markers = new();
    private PlayerRemote? _runner;
    private MenuManager? _menu;
    private Canvas? _canvas;

    protected override void OnStart()
    {
        _runner = SceneLookup.Runner(this);
        _menu = SceneLookup.On<MenuManager>(this, ObjectNames.Canvas);
        _canvas = Object.GetComponentInParent<Canvas>();
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<UiRect>() is { } rect && child.GetComponent<UiImage>() is { } disc && child.Children.Count > 0
                && child.Children[0].GetComponent<UiImage>() is { } arrow)
            {
                _markers.Add(new Marker(rect, disc, arrow));
                child.SetActive(false);
            }
        }
    }

    protected override void OnLateUpdate()
    {
        float now = (float)Runtime.Time.TimeSinceStart;
        if (_runner is { playerHit: false, levelComplete: false } runner && _menu is { playPressed: true })
        {
            _forecast.Look(Runtime, runner);
            Note(_forecast.FirstStrike(Runtime, runner, running: true, horizon), now);
            Note(_forecast.FirstStrike(Runtime, runner, running: false, horizon), now);
        }
        else
        {
            for (int i = 0; i < _markers.Count; i++)
                _markers[i].Until = float.NegativeInfinity;
        }
        Place(now);
    }

    /// <summary>Gives a strike the marker that already points at its hazard, else a free one (none when all are taken).</summary>
    private void Note(Strike? seen, float now)
    {
        if (seen is not { } strike)
            return;
        Marker? free = null;
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            if (marker.Until >= now && marker.Strike.Object == strike.Object)
            {
                marker.Strike = strike;
                marker.Until = now + linger;
                return;
            }
            if (free is null && marker.Until < now)
                free = marker;
        }
        if (free is null)
            return;
        free.Strike = strike;
        free.Until = now + linger;
    }

    private void Place(float now)
    {
        var camera = Runtime.MainCamera;
        var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        float scale = _canvas is not null && screen.X > 0f && screen.Y > 0f ? UiSystem.TransformOf(_canvas, screen).Scale : 0f;
        float top = topBar * scale;
        var centre = new Vector2(screen.X * 0.5f, (top + screen.Y) * 0.5f);
        float brightness = 0.6f + 0.4f * MathF.Cos(now * pulse * 2f * MathF.PI);
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            var target = marker.Strike.Object;
            bool show = camera is not null && scale > 0f && marker.Until >= now && target is { IsDestroyed: false, ActiveInHierarchy: true }
                && Outside(camera, marker.Strike.Place, screen, top, inside * scale, centre, out var toward)
                && Show(marker, centre, toward, screen, top, scale);
            if (show)
                marker.Disc.Colour = glow.WithAlpha(glow.A * brightness);
            if (marker.Rect.Object.ActiveSelf != show)
                marker.Rect.Object.SetActive(show);
        }
    }

    /// <summary>Whether a point is out of the picture (or within <paramref name="margin"/> pixels of its edge), and the way to it on the screen from the picture's centre.</summary>
    private static bool Outside(Camera camera, Vector3 place, Vector2 screen, float top, float margin, Vector2 centre, out Vector2 toward)
    {
        var (pixel, inFront) = camera.WorldToScreenPoint(place, screen);
        if (inFront)
        {
            toward = pixel - centre;
            return pixel.X < margin || pixel.X > screen.X - margin || pixel.Y < top + margin || pixel.Y > screen.Y - margin;
        }
        // Behind the camera: its side and height in the camera's own axes (screen y runs down).
        var local = Vector3.Transform(place - camera.Object.Position, Quaternion.Inverse(camera.Object.Rotation));
        toward = new Vector2(local.X, -local.Y);
        return true;
    }

    /// <summary>Puts the marker where the line from the picture's centre toward the hazard leaves the window (kept whole inside it, below the bar), pointing along it.</summary>
    private static bool Show(Marker marker, Vector2 centre, Vector2 toward, Vector2 screen, float top, float scale)
    {
        if (toward.LengthSquared() < 1e-6f)
            return false;
        var half = marker.Rect.Size * (scale * 0.5f);
        float reach = float.PositiveInfinity;
        if (toward.X > 0f)
            reach = MathF.Min(reach, (screen.X - half.X - centre.X) / toward.X);
        else if (toward.X < 0f)
            reach = MathF.Min(reach, (half.X - centre.X) / toward.X);
        if (toward.Y > 0f)
            reach = MathF.Min(reach, (screen.Y - half.Y - centre.Y) / toward.Y);
        else if (toward.Y < 0f)
            reach = MathF.Min(reach, (top + half.Y - centre.Y) / toward.Y);
        var at = centre + toward * MathF.Max(0f, reach);
        marker.Rect.Anchor = at / screen;
        marker.Rect.Offset = Vector2.Zero;
        marker.Arrow.Angle = MathF.Atan2(toward.Y, toward.X) * MathUtil.Rad2Deg;
        return true;
    }

    /// <summary>One marker widget and what it points at until when.</summary>
    private sealed class Marker(UiRect rect, UiImage disc, UiImage arrow)
    {
        public UiRect Rect { get; } = rect;
        public UiImage Disc { get; } = disc;
        public UiImage Arrow { get; } = arrow;
        public Strike Strike { get; set; }
        public float Until { get; set; } = float.NegativeInfinity;
    }
}
