using System.Numerics;
using Runfall.Engine.Content;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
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
/// saw it coming. A hazard that leaves the picture while it can still reach the runner's path (a swing or a
/// sweeper's arm on its way out, to turn and come back) is marked for <see cref="linger"/> seconds too, so the
/// player keeps it in view until the forecast can see it return. It only reads the hazards and moves its widgets.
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

    // Room for this many hazards within reach in the picture at once (more would grow the sets).
    private const int Pictured = 256;

    private readonly PathForecast _forecast = new();
    private readonly List<Marker> _markers = new();
    // The hazards within reach that were in the picture at the last frame, and those in it at this one.
    private HashSet<Collider> _pictured = new(Pictured);
    private HashSet<Collider> _picturedNow = new(Pictured);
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
        var picture = new Picture(Runtime, _canvas, topBar, inside);
        if (_runner is { playerHit: false, levelComplete: false } runner && _menu is { playPressed: true })
        {
            _forecast.Look(Runtime, runner);
            Note(_forecast.FirstStrike(Runtime, runner, running: true, horizon), now);
            Note(_forecast.FirstStrike(Runtime, runner, running: false, horizon), now);
            NoteLeaving(picture, now);
        }
        else
        {
            for (int i = 0; i < _markers.Count; i++)
                _markers[i].Until = float.NegativeInfinity;
            _pictured.Clear();
        }
        Place(picture, now);
    }

    /// <summary>Marks the hazards within reach of the path that were in the picture at the last frame and are out of it now.</summary>
    private void NoteLeaving(in Picture picture, float now)
    {
        if (picture.Camera is null)
            return;
        _picturedNow.Clear();
        for (int i = 0; i < _forecast.ReachingCount; i++)
        {
            var collider = _forecast.Reaching(i);
            var strike = new Strike(collider.Object, collider, 0f);
            if (!picture.Outside(strike.Place, out _))
                _picturedNow.Add(collider);
            else if (_pictured.Contains(collider))
                Note(strike, now);
        }
        (_pictured, _picturedNow) = (_picturedNow, _pictured);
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

    private void Place(in Picture picture, float now)
    {
        float brightness = 0.6f + 0.4f * MathF.Cos(now * pulse * 2f * MathF.PI);
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            var target = marker.Strike.Object;
            bool show = picture.Camera is not null && marker.Until >= now && target is { IsDestroyed: false, ActiveInHierarchy: true }
                && picture.Outside(marker.Strike.Place, out var toward) && picture.Show(marker, toward);
            if (show)
                marker.Disc.Colour = glow.WithAlpha(glow.A * brightness);
            if (marker.Rect.Object.ActiveSelf != show)
                marker.Rect.Object.SetActive(show);
        }
    }

    /// <summary>The picture this frame: the camera, the screen, the canvas's scale, the bar's bottom and the picture's centre below it.</summary>
    private readonly struct Picture
    {
        private readonly Vector2 _screen;
        private readonly Vector2 _centre;
        private readonly float _scale;
        private readonly float _top;
        private readonly float _margin;

        public Picture(Engine.Core.Runtime runtime, Canvas? canvas, float topBar, float inside)
        {
            _screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
            _scale = canvas is not null && _screen.X > 0f && _screen.Y > 0f ? UiSystem.TransformOf(canvas, _screen).Scale : 0f;
            Camera = _scale > 0f ? runtime.MainCamera : null;
            _top = topBar * _scale;
            _margin = inside * _scale;
            _centre = new Vector2(_screen.X * 0.5f, (_top + _screen.Y) * 0.5f);
        }

        /// <summary>None when there is nothing to look through (or no screen yet).</summary>
        public Camera? Camera { get; }

        /// <summary>Whether a point is out of the picture (or within the margin of its edge), and the way to it on the screen from the picture's centre.</summary>
        public bool Outside(Vector3 place, out Vector2 toward)
        {
            var (pixel, inFront) = Camera!.WorldToScreenPoint(place, _screen);
            if (inFront)
            {
                toward = pixel - _centre;
                return pixel.X < _margin || pixel.X > _screen.X - _margin || pixel.Y < _top + _margin || pixel.Y > _screen.Y - _margin;
            }
            // Behind the camera: its side and height in the camera's own axes (screen y runs down).
            var local = Vector3.Transform(place - Camera.Object.Position, Quaternion.Inverse(Camera.Object.Rotation));
            toward = new Vector2(local.X, -local.Y);
            return true;
        }

        /// <summary>Puts the marker where the line from the picture's centre toward the hazard leaves the window (kept whole inside it, below the bar), pointing along it.</summary>
        public bool Show(Marker marker, Vector2 toward)
        {
            if (toward.LengthSquared() < 1e-6f)
                return false;
            var half = marker.Rect.Size * (_scale * 0.5f);
            float reach = float.PositiveInfinity;
            if (toward.X > 0f)
                reach = MathF.Min(reach, (_screen.X - half.X - _centre.X) / toward.X);
            else if (toward.X < 0f)
                reach = MathF.Min(reach, (half.X - _centre.X) / toward.X);
            if (toward.Y > 0f)
                reach = MathF.Min(reach, (_screen.Y - half.Y - _centre.Y) / toward.Y);
            else if (toward.Y < 0f)
                reach = MathF.Min(reach, (_top + half.Y - _centre.Y) / toward.Y);
            var at = _centre + toward * MathF.Max(0f, reach);
            marker.Rect.Anchor = at / _screen;
            marker.Rect.Offset = Vector2.Zero;
            marker.Arrow.Angle = MathF.Atan2(toward.Y, toward.X) * MathUtil.Rad2Deg;
            return true;
        }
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
