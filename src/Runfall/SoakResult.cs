namespace Runfall;

/// <summary>What a soak saw: frames run, scenes started and loaded by the game itself, hook faults and escaped exceptions, poses that were not finite.</summary>
public readonly record struct SoakResult(long Frames, int Scenes, int SceneLoads, int Exceptions, int NonFinitePoses)
{
    public bool Clean => Exceptions == 0 && NonFinitePoses == 0;
}
