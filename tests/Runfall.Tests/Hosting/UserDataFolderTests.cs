/*
 * Checks where the game keeps its data, by a table of cases for each operating system and by the
 * real folder of the machine running the tests. The table hands UserDataFolder.For the system, a
 * lookup of environment variables and the home folder, so the rules of each system can be tested
 * on another without setting variables of the test process.
 */
using System.Runtime.InteropServices;

namespace Runfall.Tests.Hosting;

public sealed class UserDataFolderTests
{
    /// <summary>
    /// A null variable is unset, and an empty home means that none is known. Without a usable
    /// variable or a home the result is null, but an absolute variable is enough by itself:
    /// "/data/ann" with an empty home gives "/data/ann/runfall". A separator at the variable's end
    /// is not doubled. The expected separators are those of the system named in the case, not of
    /// the machine running it.
    /// </summary>
    [Theory]
    // Linux and the BSDs: the XDG data folder, as always, so earlier progress is found; a relative one is ignored.
    [InlineData("LINUX", null, null, "/home/ann", "/home/ann/.local/share/runfall")]
    [InlineData("LINUX", "/data/ann", null, "/home/ann", "/data/ann/runfall")]
    [InlineData("LINUX", "/data/ann/", null, "/home/ann", "/data/ann/runfall")]
    [InlineData("LINUX", "data", null, "/home/ann", "/home/ann/.local/share/runfall")]
    [InlineData("LINUX", "", null, "/home/ann", "/home/ann/.local/share/runfall")]
    [InlineData("FREEBSD", null, null, "/home/ann", "/home/ann/.local/share/runfall")]
    [InlineData("LINUX", null, null, "", null)]
    [InlineData("LINUX", "/data/ann", null, "", "/data/ann/runfall")]
    // Windows: %LOCALAPPDATA%, else the profile's AppData\Local; XDG means nothing there.
    [InlineData("WINDOWS", null, @"C:\Users\Ann\AppData\Local", @"C:\Users\Ann", @"C:\Users\Ann\AppData\Local\runfall")]
    [InlineData("WINDOWS", "/data/ann", @"D:\Local\", @"C:\Users\Ann", @"D:\Local\runfall")]
    [InlineData("WINDOWS", null, null, @"C:\Users\Ann", @"C:\Users\Ann\AppData\Local\runfall")]
    [InlineData("WINDOWS", null, "Local", @"C:\Users\Ann", @"C:\Users\Ann\AppData\Local\runfall")]
    [InlineData("WINDOWS", null, null, "", null)]
    // macOS: Application Support in the user's Library.
    [InlineData("OSX", null, null, "/Users/ann", "/Users/ann/Library/Application Support/runfall")]
    [InlineData("OSX", "/data/ann", null, "/Users/ann", "/Users/ann/Library/Application Support/runfall")]
    [InlineData("OSX", null, null, "", null)]
    public void TheGamesDataFolder_IsTheOneEachSystemKeepsForAProgramsData(string os, string? xdgDataHome, string? localAppData, string home, string? expected)
    {
        // Answers for two variables and gives null for other names, as if they were unset. Inside
        // this method the name hides System.Environment.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "LOCALAPPDATA" => localAppData,
            _ => null,
        };
        Assert.Equal(expected, UserDataFolder.For(OSPlatform.Create(os), Environment, home));
    }

    [Fact]
    public void OnThisMachine_ItIsWhereDotNetPutsAProgramsLocalData()
    {
        // DoNotVerify returns the path even if the folder does not exist; the default option would
        // give an empty string there, and the comparison would fail on a new account.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        Assert.Equal(Path.Combine(root, UserDataFolder.Name), UserDataFolder.Current());
        Assert.True(LaunchOptions.TryParse([], out var options, out string error), error);
        Assert.Equal(UserDataFolder.Current(), options.DataDirectory);
    }
}
