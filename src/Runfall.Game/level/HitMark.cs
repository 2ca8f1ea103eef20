using System.Numerics;
using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.level;

/// <summary>
/// Gives a hit its weight: puts the impact stars (its children) where the runner is on the screen in
/// the frame it is knocked down, a little above it; kicks the drawn view for a moment and flashes the
/// screen white; and keeps the stars hidden once the level is complete. It moves widgets and the drawn
/// picture only: which star shows, and when, is the level flow controller's, and the camera's own pose
/// is the camera rig's.
/// </summary>
public sealed class HitMark : Component
{
    /// <summary>How far above the runner's place the star's centre sits, in canvas pixels.</summary>
    public float lift = 380f;

    public UiPanel? flash;
    public float flashSeconds = 0.3f;
    public float flashAlpha = 0.7f;
    public float kickSeconds = 0.35f;

    /// <summary>The kick's first swing, in metres.</summary>
    public float kickMetres = 0.35f;

    private readonly List<UiRect> _stars = new();
    private PlayerRemote? _runner;
    private Camera? _camera;
    private bool _hit;
    private float _since;

    protected override void OnStart()
    {
        _runner = SceneLookup.Runner(this);
        _camera = Runtime.MainCamera;
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<ImpactManager>() is not null && children[i].GetComponent<UiRect>() is { } rect)
                _stars.Add(rect);
        }
        Flash(0f);
    }

    protected override void OnLateUpdate()
    {
        if (_runner is null)
            return;
        if (_runner.levelComplete)
        {
            // The controller shows its star again every frame the runner is down; after it, before drawing, it goes.
            for (int i = 0; i < _stars.Count; i++)
                _stars[i].Object.SetActive(false);
        }
        if (!_hit && _runner.playerHit && !_runner.levelComplete)
        {
            _hit = true;
            PlaceStars();
        }
        if (!_hit)
            return;
        // On unscaled time: the slow motion after a hit must not stretch the kick.
        _since += Runtime.Time.UnscaledFrameTime;
        Flash(flashAlpha * MathF.Max(0f, 1f - _since / flashSeconds));
        if (_camera is not null)
        {
            float left = MathF.Max(0f, 1f - _since / kickSeconds);
            // A damped shake, sideways and up, that ends where it started.
            float swing = kickMetres * left * left * MathF.Sin(_since * 55f);
            _camera.DrawnOffset = new Vector3(swing, 0.6f * swing, 0f);
        }
    }

    private void PlaceStars()
    {
        if (_camera is null || Runtime.Screen.Width <= 0 || Runtime.Screen.Height <= 0)
            return;
        var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        var (pixel, inFront) = _camera.WorldToScreenPoint(_runner!.Object.Position + Vector3.UnitY, screen);
        if (!inFront)
            return;
        // The canvas covers the screen, so a point's share of the screen is its anchor on the canvas.
        var anchor = Vector2.Clamp(pixel / screen, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.9f));
        for (int i = 0; i < _stars.Count; i++)
        {
            _stars[i].Anchor = anchor;
            _stars[i].Offset = new Vector2(0f, -lift);
        }
    }

    private void Flash(float alpha)
    {
        if (flash is not null)
            flash.Colour = new Colour(1f, 1f, 1f, alpha);
    }
}
