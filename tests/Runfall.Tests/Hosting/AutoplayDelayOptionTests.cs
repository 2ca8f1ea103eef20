/*
 * Parses command lines with the two autoplay delay options and checks either the ReactionDelay
 * that reaches the game options or the exact refusal message.
 */
using Runfall.Game.autoplay;

namespace Runfall.Tests.Hosting;

/// <summary>The automated player's reaction delays on the command line: milliseconds in range, and only with --autoplay.</summary>
public sealed class AutoplayDelayOptionTests
{
    /// <summary>
    /// Milliseconds become seconds, so 250 gives 0.25, and a delay left out is 0. The third row
    /// puts --autoplay last, which shows that the need for it is judged over the whole line and not
    /// in order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--autoplay-delay", "250" }, 0.25, 0.0)]
    [InlineData(new[] { "--autoplay", "--autoplay-start-delay", "400" }, 0.0, 0.4)]
    [InlineData(new[] { "--autoplay-delay", "2000", "--autoplay-start-delay", "0", "--autoplay" }, 2.0, 0.0)]
    [InlineData(new[] { "--autoplay" }, 0.0, 0.0)]
    public void TheDelays_ReachTheAutomatedPlayer_InSeconds(string[] args, double delay, double start)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out string error), error);
        var game = options.ToGameOptions(null, new Runfall.Engine.Hosting.ScriptedInput(), new Runfall.Engine.Audio.SilentAudioBackend());
        Assert.Equal(new ReactionDelay(delay, start), game.AutoplayReaction);
    }

    /// <summary>
    /// With the rows above, these fix the range at both ends: 0 and 2000 are accepted, -1 and 2001
    /// are not. A fraction, a missing value and a missing --autoplay are refused too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "--autoplay-delay", "-1" }, "--autoplay-delay takes a whole number from 0 to 2000, not \"-1\"")]
    [InlineData(new[] { "--autoplay", "--autoplay-delay", "2001" }, "--autoplay-delay takes a whole number from 0 to 2000, not \"2001\"")]
    [InlineData(new[] { "--autoplay", "--autoplay-start-delay", "0.5" }, "--autoplay-start-delay takes a whole number from 0 to 2000, not \"0.5\"")]
    [InlineData(new[] { "--autoplay", "--autoplay-delay" }, "--autoplay-delay needs a value")]
    [InlineData(new[] { "--autoplay-delay", "250" }, "--autoplay-delay and --autoplay-start-delay set the automated player's hands, so they need --autoplay")]
    public void ABadDelay_IsOneLineNamingTheOption(string[] args, string message)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out string error));
        Assert.Equal($"runfall: {message} (see --help)", error);
    }
}
