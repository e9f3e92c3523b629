using System.Globalization;

namespace Playtest;

/// <summary>
/// Measures the level curve: each player plays fresh games over many seeds, and the first-try win rate and the
/// seconds of burning per level are printed as Markdown tables (the ones in docs/levels.md).
/// <code>dotnet run --project tools/Playtest -c Release -- --players demo,scrub,circle,randomdrag,heldkeys --seeds 20 --levels 24</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var players = "demo,scrub,circle,randomdrag,heldkeys";
        var seeds = 20;
        var firstSeed = 1;
        var levels = 24;
        var buys = true;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--players":
                    players = args[i + 1];
                    break;
                case "--seeds":
                    seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--first-seed":
                    firstSeed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--buys":
                    buys = bool.Parse(args[i + 1]);
                    break;
                case "--levels":
                    levels = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: Playtest [--players demo,scrub,circle,randomdrag,heldkeys] [--seeds N] [--first-seed S] [--levels L] [--buys true|false]");
                    return 2;
            }
        }

        foreach (var who in players.Split(','))
        {
            var runs = new List<IReadOnlyList<LevelRun>>();
            for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
            {
                runs.Add(Playthrough.Run(Playthrough.Player(who, seed, buys), seed, levels));
            }

            Console.WriteLine(CurveTable(buys ? who : who + " at level-1 upgrades", runs, levels));
        }

        return 0;
    }

    /// <summary>One row per level: how many runs reached it, won its first try, how far first tries got (in all, and after the first seconds of burning), and the median seconds of burning to win it.</summary>
    public static string CurveTable(string who, IReadOnlyList<IReadOnlyList<LevelRun>> runs, int levels)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{who}, {runs.Count} seeds\n\n");
        text.Append(CultureInfo.InvariantCulture, $"| level | reached | first try won | first try got to (median) | first try got to after {Playthrough.EarlySeconds:F0} s of burning (median) | median tries | median seconds of burning to win |\n|---|---|---|---|---|---|---|\n");
        for (var level = 1; level <= levels; level++)
        {
            var reached = 0;
            var first = 0;
            var seconds = new List<float>();
            var tries = new List<float>();
            var progress = new List<float>();
            var early = new List<float>();
            foreach (var run in runs)
            {
                if (run.Count < level)
                {
                    continue;
                }

                var r = run[level - 1];
                reached++;
                first += r.FirstTryWon ? 1 : 0;
                progress.Add(r.FirstTryProgress);
                if (!float.IsNaN(r.EarlyProgress))
                {
                    early.Add(r.EarlyProgress);
                }
                if (r.Won)
                {
                    seconds.Add(r.BurnSeconds);
                    tries.Add(r.Tries);
                }
            }

            if (reached == 0)
            {
                break;
            }

            text.Append(CultureInfo.InvariantCulture,
                $"| {level} | {reached} | {100f * first / reached:F0}% | {100f * Median(progress):F0}% | {100f * Median(early):F0}% | {Median(tries):F0} | {Median(seconds):F1} |\n");
        }

        return text.ToString();
    }

    private static float Median(List<float> values)
    {
        if (values.Count == 0)
        {
            return float.NaN;
        }

        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2f;
    }
}
