/*
 * Attaches its object to a holder when something tagged as the player collides with it, and
 * releases it to physics once the runner is hit or finishes. OnStart gathers the body, holder,
 * sound and runner that the later hooks use. Collisions attach; OnUpdate polls the runner's state
 * and calls Drop.
 */
using Runfall.Engine.Audio;
using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.hazards;

/// <summary>A flag the runner picks up on contact and carries at "NewFlagPos"; it drops while the runner is hit or has finished.</summary>
[LooksUp(ObjectNames.NewFlagPos, "PickUpSfx")]
[LooksUpTag(Tags.Player)]
public sealed class PickUp_Flag : Component
{
    public Rigidbody? rb;
    public SceneObject? newFlagPos;
    public AudioSource? pickUp;
    public PlayerRemote? _pRemote;
    public bool once;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        newFlagPos = SceneLookup.Named(this, ObjectNames.NewFlagPos);
        pickUp = SceneLookup.On<AudioSource>(this, "PickUpSfx");
        _pRemote = SceneLookup.Runner(this);
    }

    protected override void OnCollisionBegin(Collision collision)
    {
        if (collision.Object.Tag != Tags.Player || newFlagPos is null)
            return;
        // This is not cleared on a drop, so a second pickup attaches the object again without the
        // sound.
        if (!once)
        {
            pickUp?.Play();
            once = true;
        }
        Object.SetParent(newFlagPos);
        Object.Position = newFlagPos.Position;
        Object.Rotation = newFlagPos.Rotation;
        Object.LocalScale = newFlagPos.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (_pRemote is { playerHit: true })
            Drop();
        if (_pRemote is { levelComplete: true })
            Drop();
    }

    /// <summary>
    /// Called every frame while playerHit or levelComplete holds, so its steps must bear repeating.
    /// </summary>
    private void Drop()
    {
        Object.SetParent(null, keepWorldPose: true);
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }
    }
}
