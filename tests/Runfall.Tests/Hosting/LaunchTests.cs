/*
 * Checks that the scene named by --until-scene is looked up at start-up. An unknown name gives no
 * runtime, an exit code of 2 and a message listing the scenes, while a known one gives a runtime.
 */
using Runfall.Engine.Audio;
using Runfall.Engine.Hosting;

namespace Runfall.Tests.Hosting;

public sealed class LaunchTests
{
    [Theory]
    [InlineData("Levle02", 2, "runfall: --until-scene: no scene is named \"Levle02\" (scenes: Splash, ")]
    [InlineData("Level02", 0, "")]
    public void UntilScene_NamingNoScene_IsABadOption_BeforeAnyFrameRuns(string scene, int exitCode, string message)
    {
        string data = Directory.CreateTempSubdirectory("runfall-launch-").FullName;
        try
        {
            Assert.True(LaunchOptions.TryParse(["--headless", "--until-scene", scene, "--frames", "1", "--data-dir", data], out var options, out string error), error);
            var errors = new StringWriter();
            using var runtime = GameBoot.Start(options, new ScriptedInput(), new SilentAudioBackend(), errors, out int code);

            // A runtime must exist exactly when the expected code is 0; the code itself is
            // compared only when there is none.
            Assert.Equal(exitCode == 0, runtime is not null);
            if (runtime is null)
                Assert.Equal(exitCode, code);
            // Only the beginning is compared, because the list of scenes goes on after the first
            // name.
            Assert.StartsWith(message, errors.ToString());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
