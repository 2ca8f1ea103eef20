using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Game.autoplay.kinds;

/// <summary>
/// A kind of mover whose part runs round a loop of points: each look, every one of type
/// <typeparamref name="T"/> in the scene gives its loop, which the tracks of the part's colliders follow.
/// </summary>
internal abstract class LoopMovers<T> : IHazardKind
    where T : Component
{
    private readonly List<T> _movers = new();

    public bool Survey(HazardSurvey survey)
    {
        survey.Runtime.FindAllComponents(_movers);
        for (int i = 0; i < _movers.Count; i++)
            AddLoop(survey, _movers[i]);
        _movers.Clear();
        return false;
    }

    public HazardRole Classify(Collider collider, HazardSurvey survey) => HazardRole.None;

    /// <summary>Room for every mover of the kind in the scene.</summary>
    public void Prepare(Runtime runtime)
    {
        runtime.FindAllComponents(_movers);
        _movers.Clear();
    }

    /// <summary>Gives the survey the loop of one mover (<see cref="HazardSurvey.AddLoop"/>).</summary>
    protected abstract void AddLoop(HazardSurvey survey, T mover);
}
