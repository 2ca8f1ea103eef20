/*
 * Watches the menu manager's gameTimer every frame and, once it is down to zero, spawns the
 * explosion at the marker, turned as this object is, and switches the bomb object off.
 */
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Scenes;
using Runfall.Game.level;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>The level's time-out bomb: when the level time has run out it explodes once at the "BombExplosion" marker and hides "Bomb".</summary>
[LooksUp(ObjectNames.Canvas, ObjectNames.BombExplosion, ObjectNames.Bomb)]
public sealed class BombScript : Component
{
    public Template? explosion;
    public SceneObject? bomb;
    public SceneObject? explosionPos;
    public MenuManager? _mManager;
    public bool once;

    protected override void OnStart()
    {
        _mManager = SceneLookup.On<MenuManager>(this, ObjectNames.Canvas);
        explosionPos = SceneLookup.Named(this, ObjectNames.BombExplosion);
        bomb = SceneLookup.Named(this, ObjectNames.Bomb);
    }

    protected override void OnUpdate()
    {
        // A timer of exactly 0 counts as run out; with no menu manager found, the bomb stays as it
        // is.
        if (_mManager is null || _mManager.gameTimer > 0f || once)
            return;
        if (explosion is not null && explosionPos is not null)
            Runtime.Spawn(explosion, explosionPos.Position, Object.Rotation, ObjectNames.BombExplosion);
        bomb?.SetActive(false);
        // Set even when the template or marker was missing, so a skipped explosion is not tried
        // again.
        once = true;
    }
}
