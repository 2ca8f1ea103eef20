using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.autoplay;

/// <summary>Late hands: the run key follows the player's decisions by the reaction delay, presses and releases alike or presses only.</summary>
public class LateKeyTests
{
    // Decisions per 0.1 s step: 1 run, 0 stand.
    private const string Wanted = "0011111000110000111111";

    [Theory]
    [InlineData(0.0, 0.0, "0011111000110000111111")]
    // Every change lands 0.2 s (two steps) later.
    [InlineData(0.2, 0.0, "0000111110001100001111")]
    // Presses land 0.3 s later, releases on time: a short burst of wanting to run never reaches the key.
    [InlineData(0.0, 0.3, "0000011000000000000111")]
    // Both: the change lands 0.1 s late, then the press waits 0.2 s more.
    [InlineData(0.1, 0.2, "0000011100000000000111")]
    public void TheKey_FollowsTheDecisions_ByTheDelay(double delay, double start, string expected)
    {
        var key = new LateKey { Delay = new ReactionDelay(delay, start) };
        var held = new char[Wanted.Length];
        for (int i = 0; i < Wanted.Length; i++)
            // A hair past each step, so a delay of whole steps is reached within the step it ends in.
            held[i] = key.Sample(Wanted[i] == '1', i * 0.1 + 1e-9 * i) ? '1' : '0';
        Assert.Equal(expected, new string(held));
    }

    [Theory]
    [InlineData(0.25, 0.0, 15)]
    [InlineData(0.0, 0.4, 24)]
    public void TheLatePlayer_SetsOffLaterThanTheOnTimeOne_OnARealLevel(double delay, double start, int framesLater)
    {
        int onTime = FirstHeldFrame(new AutoPlayer());
        int late = FirstHeldFrame(new AutoPlayer { Reaction = new ReactionDelay(delay, start) });
        Assert.Equal(onTime + framesLater, late);
    }

    private static int FirstHeldFrame(AutoPlayer player)
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.InputSource = player;
        for (int frame = 0; frame < 600; frame++)
        {
            level.Runtime.Frame(1f / 60f);
            if (player.Holding)
                return frame;
        }
        return -1;
    }
}
