using Runfall.Engine.Scenes;

namespace Runfall.Game.hazards;

/// <summary>Sways its object about world x = 0, between ±<see cref="strength"/>, on a sine of the game clock.</summary>
public sealed class ObstacleAnimation : Component
{
    public float speed = 0.2f;
    public float strength = 9f;
    public float randomOffset;

    protected override void OnStart() => randomOffset = Runtime.Random.Range(0f, 2f);

    protected override void OnUpdate()
    {
        var position = Object.Position;
        // In double: a float clock loses a frame's step to rounding after hours of play.
        position.X = (float)Math.Sin(Runtime.Time.TimeSinceStart * speed + randomOffset) * strength;
        Object.Position = position;
    }
}
