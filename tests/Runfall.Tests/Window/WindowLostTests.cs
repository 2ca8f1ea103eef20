using Runfall.Tests.Support;
using Runfall.Window;

namespace Runfall.Tests.Window;

/// <summary>The game's window destroyed by another X client, as a window manager's kill or <c>xdotool windowclose</c> does.</summary>
public sealed class WindowLostTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"runfall-reliab-lost-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void AWindowDestroyedFromOutside_EndsTheGame_WhichSavesAndExitsZero()
    {
        using var game = GameProcess.Start("--scene", "Splash", "--data-dir", _data, "--mute", "--dump-settings");
        var errors = game.StandardError.ReadToEndAsync();
        // Level 1 logs the level the splash stored, unsaved: from then on only the save at the end keeps it.
        string? line;
        while ((line = game.StandardOutput.ReadLine()) is not null && line != "CurrentLevel1 : 1")
        {
        }
        Assert.Equal(1, X11Windows.Destroy(game.Id, WindowSettings.Title));
        var output = game.StandardOutput.ReadToEndAsync();
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}; standard error: {errors.Result}");
        Assert.DoesNotContain("X Error", errors.Result);
        Assert.Contains("The window was closed from outside the game: saving and quitting", output.Result);
        // The splash stores the level to play; the save at the end put it on disk.
        Assert.Contains("CurrentLevel=1", output.Result);
        Assert.Contains("\"CurrentLevel\":1", File.ReadAllText(Path.Combine(_data, "settings.json")));
    }
}
