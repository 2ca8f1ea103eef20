using System.Numerics;
using Runfall.Engine.Physics;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.cues;
using Runfall.Game.hazards;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>
/// Watches a run at the portrait window's size: how long each hazard has been in the picture without a break
/// (the centre of its collider inside the window, below the in-run panel's top bar, in front of the camera), how
/// long it has been seen without a break (in the picture, or pointed at by an edge marker the player can see:
/// whole inside the window, at its edge, at least <see cref="Noticeable"/> pixels across, its arrow pointing at the
/// hazard within <see cref="Aim"/> degrees), and which hazard knocked the runner down. A cannon is seen by its
/// muzzle, where the barrel glows and the shot flashes, or by a ball it fired.
/// </summary>
public sealed class HazardSight
{
    /// <summary>The smallest marker (pixels across at 540 x 960) that counts as noticed.</summary>
    public const float Noticeable = 60f;

    /// <summary>How far (degrees) a marker's arrow may point off the hazard and still count.</summary>
    public const float Aim = 30f;

    // How near a window edge (or the top bar) a marker must sit, in pixels.
    private const float AtEdge = 12f;

    private readonly Dictionary<SceneObject, (float Picture, float Seen)> _times = new();
    private readonly HashSet<SceneObject> _pictured = new();
    private readonly HashSet<SceneObject> _seen = new();
    private HitWitness? _witness;

    /// <summary>The hazard that struck, and the seconds it had been in the picture and seen without a break before the hit; null while none has.</summary>
    public (string Hazard, float InPicture, float Seen)? Hit { get; private set; }

    /// <summary>Frames in which a marker showed.</summary>
    public int CuedFrames { get; private set; }

    /// <summary>Looks at the level after a frame.</summary>
    public void Look(ContentLevel level)
    {
        var runtime = level.Runtime;
        if (_witness is null || _witness.IsDestroyed)
            _witness = level.Runner.Object.AddComponent<HitWitness>();
        if (Hit is not null)
            return;
        if (_witness.StruckBy is { } struck)
        {
            var hazard = Source(runtime, struck);
            var (picture, seen) = _times.GetValueOrDefault(hazard);
            Hit = (hazard.Path, picture, seen);
            return;
        }
        var camera = runtime.Find("MainCamera")!.GetComponent<Camera>()!;
        _pictured.Clear();
        _seen.Clear();
        var markers = Markers(runtime);
        if (markers.Count > 0)
            CuedFrames++;
        var objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy)
                continue;
            bool ball = o.GetComponent<CB_DetectPlayer>() is not null;
            if (!ball && !IsHazard(o))
                continue;
            // A ball counts for the cannon that fired it.
            var owner = ball ? Source(runtime, o) : o;
            var point = Centre(o);
            var (pixel, inFront) = camera.WorldToScreenPoint(point, CourseView.Screen);
            bool pictured = inFront && pixel.X >= 0f && pixel.X <= CourseView.Screen.X && pixel.Y >= CourseView.TopBar && pixel.Y <= CourseView.Screen.Y;
            if (pictured)
                _pictured.Add(owner);
            if (pictured || (inFront && PointedAt(markers, pixel)))
                _seen.Add(owner);
            if (!_times.ContainsKey(owner))
                _times[owner] = (0f, 0f);
        }
        // A run of frames breaks where the hazard is not in the picture (not seen); a hazard gone is forgotten.
        float frame = runtime.Time.FrameTime;
        foreach (var o in _times.Keys.ToList())
        {
            var (picture, seen) = _times[o];
            if (o.IsDestroyed)
                _times.Remove(o);
            else
                _times[o] = (_pictured.Contains(o) ? picture + frame : 0f, _seen.Contains(o) ? seen + frame : 0f);
        }
    }

    private static bool IsHazard(SceneObject o) =>
        o.GetComponent<CannonManager>() is not null || o.GetComponent<TriggerPlayer>() is not null
        || (o.Tag == Tags.Obstacles && o.GetComponent<Collider>() is { IsTrigger: false });

    /// <summary>The edge markers shown this frame, as the player sees them: screen rectangle and the way the arrow points.</summary>
    private static List<(ScreenRect Rect, Vector2 Pointing)> Markers(Engine.Core.Runtime runtime)
    {
        var found = new List<(ScreenRect, Vector2)>();
        foreach (var cue in runtime.Components<EdgeCue>())
        {
            foreach (var marker in cue.Object.Children)
            {
                if (!marker.ActiveInHierarchy || marker.GetComponent<UiRect>() is not { } rect || marker.Children[0].GetComponent<UiImage>() is not { } arrow)
                    continue;
                float a = arrow.Angle * MathF.PI / 180f;
                found.Add((runtime.Ui.ScreenRectOf(rect), new Vector2(MathF.Cos(a), MathF.Sin(a))));
            }
        }
        return found;
    }

    private static bool PointedAt(List<(ScreenRect Rect, Vector2 Pointing)> markers, Vector2 pixel)
    {
        var screen = CourseView.Screen;
        foreach (var (rect, pointing) in markers)
        {
            // Within a pixel: a marker set at the edge lands a rounding error either side of it.
            bool whole = rect.X >= -1f && rect.Y >= -1f && rect.X + rect.Width <= screen.X + 1f && rect.Y + rect.Height <= screen.Y + 1f;
            bool atEdge = rect.X <= AtEdge || rect.X + rect.Width >= screen.X - AtEdge || rect.Y + rect.Height >= screen.Y - AtEdge
                || MathF.Abs(rect.Y - CourseView.TopBar) <= AtEdge;
            var toward = pixel - rect.Centre;
            bool aimed = toward.LengthSquared() > 1f && Vector2.Dot(Vector2.Normalize(toward), pointing) >= MathF.Cos(Aim * MathF.PI / 180f);
            if (whole && atEdge && aimed && MathF.Min(rect.Width, rect.Height) >= Noticeable)
                return true;
        }
        return false;
    }

    // A cannon is seen by its muzzle, where the glowing barrel ends and the shot flashes.
    private static Vector3 Centre(SceneObject o) =>
        o.GetComponent<CannonManager>() is { cbSpawn: { } muzzle } ? muzzle.Position
        : o.GetComponent<Collider>() is { } c ? o.TransformPoint(c.Center) : o.Position;

    // A ball's source is the cannon whose line of fire passes nearest to it.
    private static SceneObject Source(Engine.Core.Runtime runtime, SceneObject struck)
    {
        if (struck.GetComponent<CB_DetectPlayer>() is null)
            return struck;
        SceneObject? best = null;
        float nearest = float.MaxValue;
        foreach (var cannon in runtime.Components<CannonManager>())
        {
            if (cannon.cbSpawn is not { } muzzle || !cannon.IsActiveAndEnabled)
                continue;
            var along = struck.Position - muzzle.Position;
            var forward = muzzle.Forward;
            float off = (along - forward * Vector3.Dot(along, forward)).Length();
            if (Vector3.Dot(along, forward) > 0f && off < nearest)
            {
                nearest = off;
                best = cannon.Object;
            }
        }
        return best ?? struck;
    }

    /// <summary>Sits on the runner and notes the first hazard that touches it.</summary>
    public sealed class HitWitness : Component
    {
        public SceneObject? StruckBy { get; private set; }

        protected override void OnCollisionBegin(Collision collision) => Note(collision.Object);

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<TriggerPlayer>() is not null)
                Note(other.Object);
        }

        private void Note(SceneObject other)
        {
            if (StruckBy is null && (other.Tag == Tags.Obstacles || other.GetComponent<CB_DetectPlayer>() is not null || other.GetComponent<TriggerPlayer>() is not null))
                StruckBy = other;
        }
    }
}
