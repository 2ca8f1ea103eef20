using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.runner;

namespace Runfall.Game.autoplay;

/// <summary>
/// An automated player with the input a person has: it holds and releases the run key and taps the
/// level's buttons (Play, then collect and continue, or collect and retry after a fall). It runs while
/// the way ahead is clear, waits short of a stretch that hazards sweep until it can cross it unhurt,
/// and never stops where a hazard has just passed.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private static readonly string[] MenuButtons = ["Play"];
    private static readonly string[] ClearedButtons = [ObjectNames.TapToContinue, ObjectNames.TotalCoins];
    private static readonly string[] FailedButtons = [ObjectNames.Retry, ObjectNames.CollectCoins];

    private readonly PathForecast _forecast = new();
    private readonly ButtonPresser _presser = new();
    private readonly LateKey _key = new();
    private bool _holding;

    /// <summary>After a fall, collect and retry the level (the demo); otherwise stay on the failed panel.</summary>
    public bool RetryAfterFall { get; set; } = true;

    /// <summary>Seconds a button stays in view before it is tapped.</summary>
    public float Patience
    {
        get => _presser.Patience;
        set => _presser.Patience = value;
    }

    /// <summary>How late the run key follows the player's decisions (none: on time).</summary>
    public ReactionDelay Reaction
    {
        get => _key.Delay;
        set => _key.Delay = value;
    }

    /// <summary>Whether the run key is held this frame.</summary>
    public bool Holding => _holding;

    public void Sample(InputReport report, Runtime runtime)
    {
        _holding = _key.Sample(Decide(runtime, report), runtime.Time.UnscaledTimeSinceStart);
        // A tap may have put the pointer down already.
        var raw = report.Raw;
        raw.SetKey(Key.Space, _holding);
        report.Raw = raw;
    }

    private bool Decide(Runtime runtime, InputReport report)
    {
        var menu = runtime.Find(ObjectNames.Canvas)?.GetComponent<MenuManager>();
        var runner = runtime.FindWithTag(Tags.Player)?.GetComponent<PlayerRemote>();
        if (menu is null || runner is null)
            return false;
        if (runner.playerHit)
        {
            if (RetryAfterFall)
                _presser.TryTap(runtime, report, FailedButtons);
            return false;
        }
        if (runner.levelComplete)
        {
            _presser.TryTap(runtime, report, ClearedButtons);
            return false;
        }
        if (!menu.playPressed)
        {
            _presser.TryTap(runtime, report, MenuButtons);
            return false;
        }
        _forecast.Look(runtime, runner);
        return _forecast.ShouldRun(runtime, runner);
    }
}
