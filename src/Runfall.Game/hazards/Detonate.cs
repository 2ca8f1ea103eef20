using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>A blast on demand: <see cref="Explode"/> is bound in the scene (an animation event or a button).</summary>
public sealed class Detonate : Component
{
    public float power;
    public float radius;
    public float upForce;
    public SceneObject? explosion;

    private readonly List<Collider> _hits = Blast.NewBuffer();

    public void Explode()
    {
        if (explosion is not null)
            Blast.Explode(this, _hits, explosion.Position, radius, power, upForce);
    }
}
