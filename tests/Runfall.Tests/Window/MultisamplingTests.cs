/*
 * Tests two inputs to the multisampling choice without opening a window: the guess that rendering
 * is done in software, and the command line option.
 */
using Runfall.Window;

namespace Runfall.Tests.Window;

public class MultisamplingTests
{
    /// <summary>
    /// A missing render node decides the answer even when the variable says "false"; of the two
    /// driver names, only llvmpipe counts as software.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(null, null, true, true)]
    [InlineData("1", null, false, true)]
    [InlineData("true", null, false, true)]
    [InlineData("0", null, false, false)]
    [InlineData("false", null, true, true)]
    [InlineData(null, "llvmpipe", false, true)]
    [InlineData(null, "radeonsi", false, false)]
    public void SoftwareRendering_IsLikely_WhenAskedForOrWithoutAGraphicsDevice(string? alwaysSoftware, string? galliumDriver, bool linuxWithoutRenderNode, bool expected)
    {
        // Replaces the real environment, so the machine running the test cannot affect the result;
        // other names read as unset.
        string? Environment(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        Assert.Equal(expected, Display.SoftwareRenderingLikely(Environment, linuxWithoutRenderNode));
    }

    [Theory]
    [InlineData(new[] { "--msaa", "on" }, true, "")]
    [InlineData(new[] { "--msaa", "off" }, false, "")]
    [InlineData(new string[0], null, "")]
    [InlineData(new[] { "--msaa", "yes" }, null, "runfall: --msaa takes on or off, not \"yes\" (see --help)")]
    public void MsaaOption_IsOnOrOff_AndLeftToTheMachineWhenAbsent(string[] args, bool? expected, string error)
    {
        bool parsed = LaunchOptions.TryParse(args, out var options, out string message);
        Assert.Equal(error, message);
        // An empty message and a successful parse must go together. The options are looked at only
        // after success.
        Assert.Equal(error.Length == 0, parsed);
        if (parsed)
            Assert.Equal(expected, options.Multisampling);
    }
}
