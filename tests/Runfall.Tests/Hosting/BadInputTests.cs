/*
 * Starts the game as a separate process with a path it cannot use and checks the exit code and
 * standard error. The constructor lays out a folder of unsuitable files, the rows refer to it
 * through {temp}, and Dispose removes it.
 */
using Runfall.Input;
using Runfall.Tests.Support;

namespace Runfall.Tests.Hosting;

/// <summary>Command lines that name what cannot be used: one line on standard error, exit 2, before any frame.</summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each row, so rows do not share this folder.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), $"runfall-reliab-input-{Guid.NewGuid():N}");

    public BadInputTests()
    {
        Directory.CreateDirectory(_temp);
        File.WriteAllText(Path.Combine(_temp, "a-file"), "frame 1 hold\n");
        // One byte over the limit, 1048577 here and 8388609 for the recording below, so the files
        // test the exact edge. The expected messages spell the limits out and must change with the
        // constants.
        File.WriteAllBytes(Path.Combine(_temp, "too-big.txt"), new byte[ScriptFile.MaxBytes + 1]);
        File.WriteAllBytes(Path.Combine(_temp, "too-big.rfr"), new byte[Engine.Replays.Recording.MaxFileBytes + 1]);
        Directory.CreateDirectory(Path.Combine(_temp, "a-folder"));
    }

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    // {temp} stands for this test's folder; every row runs with a usable data folder unless it names its own.
    [Theory]
    [InlineData("--input", "", "runfall: --input needs a file name, not an empty one (see --help)")]
    [InlineData("--input", "/dev/zero", "runfall: input script: /dev/zero is not a regular file (a device, a pipe or a socket)")]
    [InlineData("--input", "/dev/null", "runfall: input script: /dev/null is not a regular file (a device, a pipe or a socket)")]
    [InlineData("--input", "{temp}/a-folder", "runfall: input script: {temp}/a-folder is a folder, not a script file")]
    [InlineData("--input", "{temp}/missing.txt", "runfall: input script: {temp}/missing.txt does not exist")]
    [InlineData("--input", "{temp}/too-big.txt", "runfall: input script: {temp}/too-big.txt is larger than 1048576 bytes, too big for a script")]
    [InlineData("--replay", "/dev/zero", "runfall: --replay: /dev/zero: /dev/zero is not a regular file (a device, a pipe or a socket)")]
    [InlineData("--replay", "{temp}/a-folder", "runfall: --replay: {temp}/a-folder: {temp}/a-folder is a folder, not a recording file")]
    [InlineData("--replay", "{temp}/too-big.rfr", "runfall: --replay: {temp}/too-big.rfr: {temp}/too-big.rfr is larger than 8388608 bytes, too big for a recording")]
    [InlineData("--data-dir", "/dev/null", "runfall: --data-dir: /dev/null is a file, not a folder")]
    [InlineData("--data-dir", "{temp}/a-file", "runfall: --data-dir: {temp}/a-file is a file, not a folder")]
    [InlineData("--data-dir", "{temp}/a-file/progress", "runfall: --data-dir: the folder {temp}/a-file/progress cannot be made (")]
    [InlineData("--data-dir", "/proc/self", "runfall: --data-dir: /proc/self cannot hold the game's files (")]
    public void AnUnusablePath_IsOneLine_AndExit2(string option, string value, string message)
    {
        // Attribute arguments must be compile-time constants, so the folder's real path can be
        // filled in only here, in both the option's value and the expected message.
        value = value.Replace("{temp}", _temp, StringComparison.Ordinal);
        message = message.Replace("{temp}", _temp, StringComparison.Ordinal);
        // Leaves the usable folder out when the row tests --data-dir itself, so that the option is
        // not given twice.
        string[] folder = option == "--data-dir" ? [] : ["--data-dir", Path.Combine(_temp, "data")];
        // A replay names its own scene and takes no --scene.
        string[] scene = option == "--replay" ? [] : ["--scene", "Sandbox"];

        var (code, _, errors) = GameProcess.Run(["--headless", .. scene, "--frames", "1", .. folder, option, value]);

        Assert.Equal(2, code);
        // Compares the start only, because some rows stop at an open bracket where a reason
        // follows whose text is not fixed here; the next check still holds the output to one line.
        Assert.StartsWith(message, errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
