using Runfall.Engine.Desktop;
using Runfall.Engine.Logging;
using Runfall.Engine.Settings;

namespace Runfall.Engine.Tests.Settings;

/// <summary>
/// Entry point of this assembly when run as a program: with <c>--save-loop DIR</c> it saves two
/// equal counters to the settings file in DIR for ever, each save waited for, so a test can kill it
/// in the middle of a write.
/// </summary>
public static class SaveLoopProgram
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "--save-loop")
            return 2;
        using var log = new Log();
        using var platform = new DesktopPlatform(args[1]);
        using var store = new SettingsStore(log, platform);
        bool told = false;
        for (int n = store.GetInt("a") + 1; ; n++)
        {
            store.SetInt("a", n);
            store.SetInt("b", n);
            store.Save();
            store.Flush();
            if (!told && store.WriteCount >= 1)
            {
                Console.Out.WriteLine("saving");
                told = true;
            }
        }
    }
}
