using Runfall.Engine.Annotations;

namespace Runfall.Engine.Animation;

/// <summary>One state of an animator: while the integer parameter has this value, the clip plays.</summary>
public sealed class AnimatorState
{
    public string Parameter { get; set; } = "";

    public int Value { get; set; }

    /// <summary>Name of a clip of the game's <see cref="AnimationSet"/>.</summary>
    [NamedIn(AnimationSet.Catalogue)]
    public string Clip { get; set; } = "";
}
