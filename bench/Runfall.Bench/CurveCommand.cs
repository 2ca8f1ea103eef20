using System.Globalization;
using Runfall.Engine.Ads;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Engine.Hosting;
using Runfall.Engine.Input;
using Runfall.Engine.UI;
using Runfall.Game.autoplay;
using Runfall.Game.level;
using Runfall.Game.shared;
using Runfall.Game.runner;
using Runfall.Game;

namespace Runfall.Bench;

/// <summary>
/// The difficulty curve: every level of the build list played headless by the automated player on
/// time and by two late models of it (presses and releases late; presses late, releases on time),
/// each at seeds 1 to N, printed as a markdown table. On time it plays as in a playthrough, retrying
/// after a fall, so the table also shows its most attempts at a level and its winning run's share of
/// the level's timer. A last column is a player who only holds, from a start that moves on 0.6 s a seed
/// (0.1 to 4.3 s after Play at 8 seeds): it should never win from level 2 on. Runs in parallel, one
/// runtime per play; `--content DIR` plays another content folder.
/// Run: dotnet run -c Release --project bench/Runfall.Bench -- curve [--seeds 8] [--delay 250] [--start-delay 400] [--jobs 4] [--scene Level05] [--content DIR]
/// </summary>
internal static class CurveCommand
{
    private const float FrameTime = 1f / 60f;
    // An attempt that neither wins nor falls ends this long after its timer (the time-out knocks it down first).
    private const float Overtime = 15f;
    private const int MostAttempts = 10;

    public static void Run(ContentLibrary content, int seeds, int delayMs, int startDelayMs, int jobs, string? only)
    {
        // The last model is the holder's: no reaction, no automated player.
        var models = new ReactionDelay?[]
        {
            new ReactionDelay(0, 0),
            new ReactionDelay(delayMs / 1000.0, 0),
            new ReactionDelay(0, startDelayMs / 1000.0),
            null,
        };
        var levels = new List<(int Index, string Name)>();
        // The levels: every indexed scene between the splash (first) and the end scene (last).
        for (int i = 1; i < content.Scenes.Indexed.Count - 1; i++)
        {
            if (only is null || content.Scenes.Indexed[i].Name == only)
                levels.Add((i, content.Scenes.Indexed[i].Name));
        }
        var plays = new Play[levels.Count, models.Length, seeds];
        var work = new List<(int Level, int Model, int Seed)>();
        for (int l = 0; l < levels.Count; l++)
        {
            for (int m = 0; m < models.Length; m++)
            {
                for (int s = 0; s < seeds; s++)
                    work.Add((l, m, s));
            }
        }
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
            plays[job.Level, job.Model, job.Seed] = PlayLevel(content, levels[job.Level].Name, models[job.Model], job.Seed + 1, retry: job.Model == 0));

        Console.WriteLine($"| level | title | wins on time | wins, {delayMs} ms late | wins, starts {startDelayMs} ms late | most attempts on time | share of the timer | wins holding only |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        for (int l = 0; l < levels.Count; l++)
        {
            int[] wins = new int[models.Length];
            int attempts = 0;
            var shares = new List<double>();
            for (int m = 0; m < models.Length; m++)
            {
                for (int s = 0; s < seeds; s++)
                {
                    var play = plays[l, m, s];
                    if (play.FirstTryWon)
                        wins[m]++;
                    if (m == 0)
                    {
                        attempts = Math.Max(attempts, play.Attempts);
                        if (play.Won)
                            shares.Add(play.Share);
                    }
                }
            }
            string share = shares.Count == 0 ? "-" : Spread.Of(shares).Median.ToString("P0", CultureInfo.InvariantCulture).Replace(" ", "", StringComparison.Ordinal);
            string most = attempts > MostAttempts ? $"over {MostAttempts}" : attempts.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine($"| {levels[l].Index} | {plays[l, 0, 0].Title} | {wins[0]} | {wins[1]} | {wins[2]} | {most} | {share} | {wins[3]} |");
        }
        Console.WriteLine();
        Console.WriteLine($"Wins of {seeds} seeds, first attempts, headless at 60 frames a second; attempts and share (median over the winning seeds: the winning run's level time over the timer) from the on-time player retrying after each fall.");
    }

    private static Play PlayLevel(ContentLibrary content, string scene, ReactionDelay? reaction, int seed, bool retry)
    {
        IInputSource player = reaction is { } late
            ? new AutoPlayer { Reaction = late, RetryAfterFall = retry }
            : new ScriptedInput([
                new ScriptAction(null, 0.1, ScriptVerb.Click, "Canvas/MenuPanel/PlayButton"),
                new ScriptAction(null, 0.1 + 0.6 * (seed - 1), ScriptVerb.Hold),
            ]);
        using var runtime = new Runtime(new RuntimeOptions { Rules = GameSetup.Rules, Animations = Runfall.Game.assets.AnimationClips.All, Particles = Runfall.Game.assets.ParticleKinds.All, Scenes = content.Scenes, Templates = content.Templates, Input = player, Ads = new NoAdClient(), Seed = seed });
        runtime.LoadSceneNow(scene);
        string title = runtime.FindPath("Canvas/MenuPanel/LevelTitle")?.GetComponent<UiText>()?.Text ?? scene;
        float timer = runtime.Find(ObjectNames.Canvas)?.GetComponent<MenuManager>()?.gameTimer ?? 0f;
        int attempts = 1;
        bool wasHit = false;
        double runStart = -1;
        int frames = (int)((timer + Overtime) * (retry ? MostAttempts + 1 : 1) / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(FrameTime);
            var runner = runtime.FindWithTag(Tags.Player)?.GetComponent<PlayerRemote>();
            if (runner is null)
                continue;
            if (runStart < 0 && runner.play && !runner.playerHit)
                runStart = runtime.Time.TimeSinceStart;
            if (runner.levelComplete && !runner.playerHit)
                return new Play(title, true, attempts, (float)((runtime.Time.TimeSinceStart - runStart) / timer));
            if (runner.playerHit && !wasHit)
            {
                if (!retry || attempts > MostAttempts)
                    return new Play(title, false, attempts + 1, 0f);
                attempts++;
                runStart = -1;
            }
            wasHit = runner.playerHit;
        }
        return new Play(title, false, attempts + 1, 0f);
    }

    /// <summary>How one level went for one player and seed: won in the end, after how many attempts, and the winning run's share of the timer.</summary>
    private readonly record struct Play(string Title, bool Won, int Attempts, float Share)
    {
        public bool FirstTryWon => Won && Attempts == 1;
    }
}
