/*
 * Drives one content level with the automated player and prints a trace of its choices to the test
 * output; it asserts nothing about the play. Each frame runs first, then the player's private
 * forecast is asked by reflection where the next unsafe spot lies and where it is safe again.
 */
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;
using Xunit.Abstractions;

namespace Runfall.Game.Tests.autoplay;

public class ScratchTrace(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Level09", 1)]
    public void Trace(string scene, int seed)
    {
        using var level = new ContentLevel(scene, seed);
        var auto = new AutoPlayer { RetryAfterFall = false };
        level.Runtime.InputSource = auto;
        var sb = new System.Text.StringBuilder();
        var f = typeof(AutoPlayer).GetField("_forecast", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var fc = f.GetValue(auto)!;
        var t = fc.GetType();
        // Found by name, so renaming the private method shows up only when this runs.
        var unsafeM = t.GetMethod("NextUnsafeSpot", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var safeM = t.GetMethod("NextSafeSpot", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        bool held = false;
        for (int i = 0; i < 60 * 45; i++)
        {
            level.Runtime.Frame(1f / 60f);
            var r = level.Runner;
            // A line is written when the hold flips, and otherwise every 30 frames, which is half
            // a second.
            if (r.play && (auto.Holding != held || i % 30 == 0))
            {
                float s = r.Object.Position.Z;
                float u = (float)unsafeM.Invoke(fc, new object[] { s })!;
                // An infinite unsafe spot gives no place to search from, so 0 is printed instead.
                float sa = float.IsInfinity(u) ? 0 : (float)safeM.Invoke(fc, new object[] { u })!;
                sb.AppendLine($"{level.Runtime.Time.GameClock:0.00} z {s:0.00} hold {auto.Holding} unsafe {u:0.0} safeAgain {sa:0.0}");
            }
            held = auto.Holding;
            if (r.levelComplete || r.playerHit) break;
        }
        output.WriteLine(sb.ToString());
    }
}
