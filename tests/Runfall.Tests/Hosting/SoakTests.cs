/*
 * Drives the game through 1,500 frames of random input under a fixed seed and checks the result of
 * Soak.Run, with what it wrote as the failure message.
 */
using Runfall.Engine.Desktop;
using Runfall.Game;
namespace Runfall.Tests.Hosting;

public sealed class SoakTests
{
    [Fact]
    public void RandomInputThroughEveryScene_RaisesNoException_AndLeavesEveryPoseFinite()
    {
        Assert.True(LaunchOptions.TryParse(["--soak", "--frames", "1500", "--seed", "3"], out var options, out string error), error);
        var output = new StringWriter();

        var result = Soak.Run(options, output);

        Assert.True(result.Clean, output.ToString());
        Assert.Equal(1500, result.Frames);
        // The expected count is taken from the loaded content, so a scene added there needs no
        // change here.
        Assert.Equal(GameSetup.LoadContent(DesktopContent.Folder(options.ContentDirectory)).Scenes.All.Count(), result.Scenes);
        Assert.True(result.SceneLoads > 0, "random clicks reach buttons that load scenes");
    }
}
