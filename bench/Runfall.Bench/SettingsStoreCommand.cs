using System.Diagnostics;
using System.Globalization;
using System.Text;
using Runfall.Engine.Desktop;
using Runfall.Engine.Logging;
using Runfall.Engine.Settings;

namespace Runfall.Bench;

/// <summary>
/// A settings file of many keys (a store grown by hand or by a bug): how long it takes to load, and what a save
/// costs the frame that makes it (a coin pickup saves at once), over saves that each change one value.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- settings-store [--keys 2600000] [--saves 200]
/// </summary>
internal static class SettingsStoreCommand
{
    public static void Run(int keys, int saves)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"runfall-bench-store-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var file = new StringBuilder("{\"Money\":1");
            for (int i = 0; i < keys; i++)
                file.Append(CultureInfo.InvariantCulture, $",\"Filler{i:D7}\":{i}");
            file.Append('}');
            File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), file.ToString());
            long size = new FileInfo(Path.Combine(folder, SettingsStore.FileName)).Length;

            using var platform = new DesktopPlatform(folder);
            using var log = new Log();
            var clock = Stopwatch.StartNew();
            using var store = new SettingsStore(log, platform);
            double loadMs = clock.Elapsed.TotalMilliseconds;

            var costs = new double[saves];
            for (int i = 0; i < saves; i++)
            {
                store.SetInt("Money", i + 2);
                long start = Stopwatch.GetTimestamp();
                store.Save();
                costs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                store.Flush();
            }
            Array.Sort(costs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{keys + 1} keys in the file ({size / 1048576.0:F1} MB): loaded in {loadMs:F0} ms, {store.All().Count()} kept; a save costs its frame {costs[saves / 2]:F3} ms (median), {costs[^1]:F3} ms (most) over {saves} saves; {costs.Count(c => c > 100)} over 100 ms"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
