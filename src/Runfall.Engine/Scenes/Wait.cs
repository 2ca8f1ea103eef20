namespace Runfall.Engine.Scenes;

/// <summary>Yielded by a routine to wait this many seconds of scaled time.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public static Wait ForSeconds(float seconds) => new(seconds);
}
