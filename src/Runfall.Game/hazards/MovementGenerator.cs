/*
 * Counts down by frame time and, each time the timer runs out, passes a new random integer to the
 * Animator on the same object and keeps it in randomMovement.
 */
using Runfall.Engine.Animation;
using Runfall.Engine.Scenes;
using Runfall.Game.shared;

namespace Runfall.Game.hazards;

/// <summary>Every <see cref="delayTimer"/> seconds picks a random animation number in [min, max) for the animator's "RandomMovement".</summary>
public sealed class MovementGenerator : Component
{
    public int min;
    public int max;
    public float delayTimer;
    public float timer;
    public int randomMovement;
    public Animator? characterAnim;

    protected override void OnStart()
    {
        timer = delayTimer;
        characterAnim = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        timer -= Runtime.Time.FrameTime;
        if (timer > 0f)
            return;
        int r = Runtime.Random.Range(min, max);
        randomMovement = r;
        characterAnim?.SetInteger(AnimatorParameters.RandomMovement, r);
        Runtime.Log.Info(timer);
        Runtime.Log.Info(r);
        // Starts again from the full delay and drops the overshoot: at -0.02 with a delay of 1 it
        // goes to 1, not 0.98.
        timer = delayTimer;
    }
}
