/*
 * Checks how the command line is read and what the built program reports as its version. The
 * parsing tests call LaunchOptions.TryParse directly, while the version test also starts the real
 * executable through RunProgram.
 */
using System.Diagnostics;
using System.Reflection;
using Runfall.Engine.Core;

namespace Runfall.Tests.Hosting;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--scene=Level03" }, new[] { "--scene", "Level03" })]
    [InlineData(new[] { "--width=800", "--height", "600", "--msaa=off", "--mute" }, new[] { "--width", "800", "--height", "600", "--msaa", "off", "--mute" })]
    // Only the first '=' divides: the rest belongs to the value.
    [InlineData(new[] { "--data-dir=/tmp/runfall-desktop/a=b", "--seed=-3" }, new[] { "--data-dir", "/tmp/runfall-desktop/a=b", "--seed", "-3" })]
    public void AValueAttachedWithEquals_ReadsAsTheSameValueGivenApart(string[] attached, string[] apart)
    {
        Assert.True(LaunchOptions.TryParse(attached, out var fromAttached, out string error), error);
        Assert.True(LaunchOptions.TryParse(apart, out var fromApart, out error), error);
        // Compares the public properties as name=value text, so an option property added later is
        // included without a change here. Each value is compared by what its ToString gives.
        Assert.Equal(Snapshot(fromApart), Snapshot(fromAttached));
    }

    /// <summary>
    /// The rows cover a flag given a value, a value of the wrong kind, nothing after the equals
    /// sign, and an unknown option, which is named without its "=1".
    /// </summary>
    [Theory]
    [InlineData("--mute=yes", "runfall: --mute takes no value, not \"yes\" (see --help)")]
    [InlineData("--frames=ten", "runfall: --frames takes a whole number from 1 to 2147483647, not \"ten\" (see --help)")]
    [InlineData("--data-dir=", "runfall: --data-dir needs a folder (see --help)")]
    [InlineData("--screenshot=", "runfall: --screenshot needs a file name (see --help)")]
    [InlineData("--no-such=1", "runfall: unknown option --no-such (see --help)")]
    public void ABadAttachedValue_IsRefusedInOneLine(string argument, string expected)
    {
        Assert.False(LaunchOptions.TryParse([argument], out _, out string error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// None of these lines has --frames, yet they parse, because the other option means that no
    /// frames are played. The last row puts --headless second to show that order does not matter.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--check-content")]
    [InlineData("--headless", "--version")]
    [InlineData("--help", "--headless")]
    public void AHeadlessRunThatPlaysNoFrames_NeedsNoFrameCount(params string[] arguments)
    {
        Assert.True(LaunchOptions.TryParse(arguments, out _, out string error), error);
    }

    [Fact]
    public void Version_IsTheOneOfTheBuild_InEveryAssembly_AndWhatTheProgramPrints()
    {
        // The pattern is anchored at the start only, so 1.2.3 passes and so does 1.2.3 with a
        // suffix.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        foreach (var assembly in new[] { typeof(Program).Assembly, typeof(Game.GameSetup).Assembly, typeof(Engine.Desktop.DesktopPlatform).Assembly })
            Assert.Equal(GameVersion.Text, assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

        var (code, output) = RunProgram("--version");
        // Comparing a pair checks exit code and output together; line endings are evened out
        // because Windows prints two characters.
        Assert.Equal((0, $"runfall {GameVersion.Text}\n"), (code, output.ReplaceLineEndings("\n")));
    }

    /// <summary>Every public property's value, by name, so two parses compare whole.</summary>
    private static List<string> Snapshot(LaunchOptions options) =>
        typeof(LaunchOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => $"{p.Name}={p.GetValue(options)}").ToList();

    /// <summary>Runs the built program (beside the tests) and returns its exit code and standard output.</summary>
    private static (int Code, string Output) RunProgram(params string[] arguments)
    {
        string program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "runfall.exe" : "runfall");
        // Redirecting output requires UseShellExecute to be false. Standard error is not captured
        // and goes wherever the tests' own does.
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} could not start");
        // Reads to the end before waiting: a child that fills the pipe blocks until someone reads
        // it, so waiting first could hang both processes.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
