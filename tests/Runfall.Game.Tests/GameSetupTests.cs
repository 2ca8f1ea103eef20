/*
 * Checks how GameSetup.Create turns options into a runtime: the starting scene, the input, sound
 * and advert client, and the refusal of unknown scene names. Each case passes its own
 * MemoryPlatform, while the loaded content is shared between them.
 */
using Runfall.Engine.Ads;
using Runfall.Engine.Audio;
using Runfall.Engine.Hosting;
using Runfall.Engine.Platform;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests;

public sealed class GameSetupTests
{
    /// <summary>
    /// Loaded on first use and then reused, so the cases do not each pay for loading; if loading
    /// throws, every case that asks for it gets the same exception.
    /// </summary>
    private static readonly Lazy<Engine.Content.ContentLibrary> Content = new(() => GameSetup.LoadContent(ShippedContent.Source));

    /// <summary>
    /// Covers the three ways to choose a scene: none given, a build index as text ("1" gives
    /// Level01), and a name.
    /// </summary>
    [Theory]
    [InlineData(null, "Splash")]
    [InlineData("1", "Level01")]
    [InlineData("Shop", "Shop")]
    public void Create_StartsInTheChosenScene_WithTheLocalAdvertClient(string? scene, string expected)
    {
        var start = GameSetup.Create(new GameOptions { Content = Content.Value, Scene = scene, Seed = 1 }, new MemoryPlatform());
        using var runtime = start.Runtime;

        // Checked before the runtime is used, so a failed start reports its problems instead of a
        // null reference.
        Assert.True(runtime is not null, string.Join("\n", start.Problems));
        Assert.Equal(expected, runtime!.ActiveScene?.Name);
        Assert.IsType<LocalAdClient>(runtime.Ads);
        Assert.Empty(start.Problems);
    }

    /// <summary>
    /// Each switch is tried alone and both off; the two together are not covered.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Create_ChoosesTheInputAndSound_FromTheOptions(bool autoplay, bool mute)
    {
        var hostInput = new ScriptedInput();
        var hostAudio = new SilentAudioBackend();
        var options = new GameOptions { Content = Content.Value, Seed = 1, Autoplay = autoplay, Mute = mute, Input = hostInput, Audio = hostAudio };

        using var runtime = GameSetup.Create(options, new MemoryPlatform()).Runtime!;

        Assert.Equal(autoplay, runtime.InputSource is AutoPlayer);
        Assert.Equal(!autoplay, ReferenceEquals(hostInput, runtime.InputSource));
        Assert.Equal(!mute, ReferenceEquals(hostAudio, runtime.Audio.Backend));
        Assert.Equal(mute, runtime.Audio.Muted);
    }

    /// <summary>
    /// A bad UntilScene exits with 2 and a bad Scene with 1. "99" is reported as a build index,
    /// "Levle02" as a name.
    /// </summary>
    [Theory]
    [InlineData("Levle02", null, 2, "runfall: --until-scene: no scene is named \"Levle02\" (scenes: Splash, ")]
    [InlineData(null, "Levle02", 1, "runfall: no scene is named \"Levle02\" (scenes: Splash, ")]
    [InlineData(null, "99", 1, "runfall: no scene has build index 99 (")]
    public void Create_NamingNoScene_StartsNothing_AndSaysWhy(string? until, string? scene, int exitCode, string problem)
    {
        var start = GameSetup.Create(new GameOptions { Content = Content.Value, Scene = scene, UntilScene = until }, new MemoryPlatform());

        Assert.Null(start.Runtime);
        Assert.Equal(exitCode, start.ExitCode);
        // Exactly one problem is allowed, and only its start is compared, so the scene list may
        // grow.
        Assert.StartsWith(problem, Assert.Single(start.Problems));
    }
}
