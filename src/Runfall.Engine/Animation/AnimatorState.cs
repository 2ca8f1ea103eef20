using Runfall.Engine.Content;

namespace Runfall.Engine.Animation;

/// <summary>One state of an animator: while the integer parameter has this value, the clip plays.</summary>
public sealed class AnimatorState
{
    public string Parameter { get; set; } = "";

    public int Value { get; set; }

    /// <summary>Name of a procedural clip: idle, run, shuffle, standSide, shuffleAgain, victory, wave, bob, spin, punch, pulse, still.</summary>
    [NamedIn(typeof(AnimationClips), nameof(AnimationClips.Names))]
    public string Clip { get; set; } = "";
}
