using Runfall.Engine.Audio;
using Runfall.Engine.Rendering;
using Runfall.Engine.Scenes;
using Runfall.Game.hazards;

namespace Runfall.Game.level;

/// <summary>The end scene's celebration: sets off the charge and, with it, its flash and dust, its bang and a cheer.</summary>
public sealed class Celebration : Component
{
    public Detonate? charge;
    public List<ParticleEffect> effects = new();
    public List<AudioSource> sounds = new();

    public void Go()
    {
        charge?.Explode();
        for (int i = 0; i < effects.Count; i++)
            effects[i].Play();
        for (int i = 0; i < sounds.Count; i++)
            sounds[i].Play();
    }
}
