/*
 * Checks that the runtime finds every-frame hooks by what a component's type inherits, not only by
 * what it declares. Counting overrides the three hooks and tallies the calls by name; Inheriting
 * adds nothing, so whatever it shows comes from its base.
 */
using Runfall.Engine.Binding;
using Runfall.Engine.Core;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Scenes;

public class ComponentHookTests
{
    /// <summary>Overrides every every-frame hook; the type the runtime meets is the one below it.</summary>
    internal class Counting : Component
    {
        public Dictionary<string, int> Calls { get; } = new();

        protected internal override void OnPhysicsStep() => Count("physics step");

        protected internal override void OnUpdate() => Count("update");

        protected internal override void OnLateUpdate() => Count("late update");

        private void Count(string hook) => Calls[hook] = Calls.GetValueOrDefault(hook) + 1;
    }

    internal sealed class Inheriting : Counting
    {
    }

    [Theory]
    [InlineData("physics step")]
    [InlineData("update")]
    [InlineData("late update")]
    public void AHookOverriddenByABaseType_RunsEveryFrame(string hook)
    {
        using var runtime = new Runtime();
        runtime.Time.FixedStep = 1f / 60f;
        var component = runtime.CreateObject("A").AddComponent<Inheriting>();
        runtime.Frames(10);
        // Physics steps follow accumulated fixed time rather than the frame count, so ten frames
        // may give slightly fewer than ten steps.
        Assert.InRange(component.Calls.GetValueOrDefault(hook), 8, 10);
    }

    [Fact]
    public void ComponentsThatOverrideNoEveryFrameHook_AreMarkedSo()
    {
        using var runtime = new Runtime();
        var box = runtime.CreateObject("Box");
        Assert.Equal(ComponentHooks.None, box.AddComponent<BoxCollider>().Hooks);
        Assert.Equal(ComponentHooks.None, box.AddComponent<Rigidbody>().Hooks);
        // Inheriting declares no hook itself; looking at its own methods alone would give None
        // here.
        Assert.Equal(ComponentHooks.PhysicsStep | ComponentHooks.Update | ComponentHooks.LateUpdate, box.AddComponent<Inheriting>().Hooks);
    }
}
