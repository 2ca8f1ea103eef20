/*
 * Creates particle effects from the game's own kinds and follows them through bursting, dying out,
 * looping, stopping and emitting by hand. Particles gives the pieces in flight and IsPlaying tells
 * whether the effect is still running. The fixed seed makes the random spread the same in each
 * run, so the counts and timings hold.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;
using Runfall.Game.assets;

namespace Runfall.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    [Theory]
    [InlineData("Confetti", 140)]
    [InlineData("Explosion", 36)]
    [InlineData("Sparkle", 16)]
    [InlineData("Dust", 24)]
    [InlineData("Flash", 1)]
    public void Burst_PlaysOnCreate_AndDiesOut(string kind, int count)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Particles = ParticleKinds.All }) { RethrowHookFaults = true };
        var effect = runtime.CreateObject("Effect").AddComponent<ParticleEffect>(p => p.Kind = kind);
        // Checked before any frame has run: the burst is made while the component is being added,
        // after the callback has set its kind.
        Assert.Equal(count, effect.Particles.Length);
        runtime.Frames(10);
        Assert.True(effect.IsPlaying);
        runtime.Frames(240);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void LoopingBurst_StartsAgain_AndPlayReplacesTheParticles()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Particles = ParticleKinds.All }) { RethrowHookFaults = true };
        var effect = runtime.CreateObject("Effect").AddComponent<ParticleEffect>(p => { p.Kind = "Explosion"; p.Loop = true; p.Count = 10; });
        // A plain explosion is over after 250 frames, so one still playing after 300 must have
        // started again.
        runtime.Frames(300);
        Assert.True(effect.IsPlaying);
        effect.Stop();
        Assert.False(effect.IsPlaying);
        effect.Play();
        // Ten, from the Count set above and not the 36 of the kind, and not added to what was
        // there before.
        Assert.Equal(10, effect.Particles.Length);
    }

    [Fact]
    public void Reactivating_BurstsAgain_AndDeactivatingClearsTheParticles()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Particles = ParticleKinds.All }) { RethrowHookFaults = true };
        var obj = runtime.CreateObject("Confetti");
        var effect = obj.AddComponent<ParticleEffect>(p => p.Kind = "Confetti");
        runtime.Frames(300);
        Assert.False(effect.IsPlaying);
        obj.SetActive(false);
        // Switching the object back on bursts at once, with no frame in between.
        obj.SetActive(true);
        Assert.Equal(140, effect.Particles.Length);
        // Here the particles are still in flight, so the effect ends because of the deactivation
        // and not from age.
        obj.SetActive(false);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Emitting_AddsToTheParticlesInFlight_UpToTheCount()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Particles = ParticleKinds.All }) { RethrowHookFaults = true };
        var effect = runtime.CreateObject("Dust").AddComponent<ParticleEffect>(p => { p.Kind = "Dust"; p.PlayOnCreate = false; p.Count = 5; });
        Assert.False(effect.IsPlaying);
        effect.Emit(2);
        effect.Emit(2);
        Assert.Equal(4, effect.Particles.Length);
        // Four in flight and nine more would make 13, but Count caps them at 5.
        effect.Emit(9);
        Assert.Equal(5, effect.Particles.Length);
    }

    [Fact]
    public void Confetti_IsPaperThin()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Particles = ParticleKinds.All }) { RethrowHookFaults = true };
        var effect = runtime.CreateObject("Confetti").AddComponent<ParticleEffect>(p => p.Kind = "Confetti");
        runtime.Frames(20);
        // A flake's thickness is its Y scale, which must be under a twentieth of its shorter side:
        // one of 0.1 by 0.2 has to be thinner than 0.005.
        foreach (var p in effect.Particles)
            Assert.True(p.Scale.Y * 20f < MathF.Min(p.Scale.X, p.Scale.Z), $"a flake {p.Scale}");
    }
}
