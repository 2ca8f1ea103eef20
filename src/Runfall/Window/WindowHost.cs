namespace Runfall.Window;

/// <summary>Runs the game in a window.</summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("runfall: the window is not available in this build; use --headless");
        return 1;
    }
}
