using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;

namespace Runfall.Game.level;

/// <summary>The end scene's celebration: sets off the charge and, with it, its flash and dust.</summary>
public sealed class Celebration : Component
{
    public Detonate? charge;
    public List<ParticleEffect> effects = new();

    public void Go()
    {
        charge?.Explode();
        for (int i = 0; i < effects.Count; i++)
            effects[i].Play();
    }
}
