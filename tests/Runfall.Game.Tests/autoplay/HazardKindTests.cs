/*
 * Checks the automated player's hazard kinds against the game's own types and against the
 * colliders of real levels. The level tests start a HazardSurvey at the runner with Begin, let the
 * kinds from HazardKinds.Create look at it through Survey, and only then read roles from Classify
 * or movers from MoverOf. The expected roles come from components and tags on the colliders, so
 * they do not depend on the kinds under test.
 */
using Runfall.Engine.Physics;
using Runfall.Game.autoplay;
using Runfall.Game.hazards;
using Runfall.Game.runner;
using Runfall.Game.shared;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.autoplay;

/// <summary>The automated player's hazard kinds, found by type, on the real levels.</summary>
public class HazardKindTests
{
    [Fact]
    public void TheKinds_AreEveryHazardKindClassOfTheGame_InNameOrder()
    {
        // Reflection picks up a newly added concrete kind by itself, so Create must return it too,
        // at its place in ordinal order of full type name.
        var classes = typeof(IHazardKind).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IHazardKind).IsAssignableFrom(t))
            .Select(t => t.FullName).Order(StringComparer.Ordinal);
        Assert.Equal(classes, HazardKinds.Create().Select(k => k.GetType().FullName));
    }

    [Theory]
    [MemberData(nameof(GameLevels.NumbersFrom), 1, MemberType = typeof(GameLevels))]
    public void TheKinds_GiveEveryColliderThatKnocksTheRunnerDown_ARole_AndNoOtherColliderOne(int level)
    {
        using var game = new ContentLevel(GameLevels.Name(level));
        var runtime = game.Runtime;
        var survey = new HazardSurvey();
        survey.Begin(runtime, game.Runner.Object.Position, game.Runner.Object.Position, System.Numerics.Vector3.UnitZ, 0.5f);
        var kinds = HazardKinds.Create();
        // Only kinds whose Survey returns true take part in the sorting. ToList runs each Survey
        // once, before the first Classify, instead of again for every collider.
        var sorting = kinds.Where(k => k.Survey(survey)).ToList();
        var wrong = new List<string>();
        foreach (var collider in runtime.Components<Collider>())
        {
            // Where kinds disagree the highest HazardRole value wins, and with no kind taking part
            // the role is None.
            var role = sorting.Select(k => k.Classify(collider, survey)).DefaultIfEmpty(HazardRole.None).Max();
            // The ball check comes first, so a collider under a CB_DetectPlayer is expected to be
            // Ball even if it would also knock the runner down.
            var expected = collider.Object.GetComponentInParent<CB_DetectPlayer>() is not null ? HazardRole.Ball
                : KnocksDown(collider) ? HazardRole.Hazard : HazardRole.None;
            if (role != expected)
                wrong.Add($"{collider.Object.Path}: {role}, not {expected}");
        }
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("Level03")]
    [InlineData("Level07")]
    public void EveryLoopMoversPart_NearTheRunner_RunsOnItsLoop(string scene)
    {
        using var game = new ContentLevel(scene);
        var runtime = game.Runtime;
        var survey = new HazardSurvey();
        var around = game.Runner.Object.Position;
        survey.Begin(runtime, around, around, System.Numerics.Vector3.UnitZ, 0.5f);
        foreach (var kind in HazardKinds.Create())
            kind.Survey(survey);
        var parts = runtime.Components<PunchingBoardManager>().SelectMany(m => m.Punchers)
            .Concat(runtime.Components<ShovelManager>().SelectMany(m => m.Punchers))
            .Where(p => System.Numerics.Vector3.Distance(p.Position, around) <= HazardSurvey.Reach * 2f).ToList();
        // Assert.All passes on an empty list, so a level with no mover part in reach has to fail
        // here.
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Same(p, survey.MoverOf(p).Part));
    }

    // The runner's own rules: a solid "Obstacles" collision, or entering a hazard trigger.
    private static bool KnocksDown(Collider collider) =>
        collider.IsTrigger ? collider.Object.GetComponent<TriggerPlayer>() is not null : collider.Object.Tag == Tags.Obstacles;
}
