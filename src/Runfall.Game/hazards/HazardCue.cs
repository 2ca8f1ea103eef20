using System.Numerics;
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Scenes;
using Runfall.Game.runner;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>
/// Lets the runner hear a hazard coming: a swinging or sliding part plays its sound once each time
/// it comes within <see cref="range"/> of the runner (a whoosh, a horn), and a saw, fan, roller or
/// engine loops its sound while the runner is that near. Everything falls silent once the run is over
/// (hit or finished), as the music does. It only listens: the hazard's motion is its own.
/// </summary>
[LooksUpTag(Tags.Player)]
public sealed class HazardCue : Component
{
    /// <summary>The sound; a spatial source on this object, so it is heard from the hazard's side.</summary>
    public AudioSource? sound;
    public float range = 4f;

    /// <summary>Loop the sound while near instead of playing it once on coming near.</summary>
    public bool whileNear;

    private PlayerRemote? _runner;
    private bool _near;

    protected override void OnStart()
    {
        _runner = SceneLookup.Runner(this);
        sound ??= GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (_runner is null || sound is null)
            return;
        bool live = !_runner.playerHit && !_runner.levelComplete;
        float distance = Vector3.Distance(Object.Position, _runner.Object.Position);
        // Leaving takes a little more distance than coming near, so a part that hovers at the edge is heard once.
        bool near = live && (distance <= range || (_near && distance <= range * 1.25f));
        if (whileNear)
        {
            if (near && !sound.IsPlaying)
                sound.Play();
            else if (!near && _near)
                sound.Stop();
        }
        else if (near && !_near)
        {
            sound.PlayOneShot();
        }
        _near = near;
    }
}
