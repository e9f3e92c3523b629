using System.Globalization;

namespace Playtest;

/// <summary>
/// Measures the level curve: each player plays fresh games over many seeds, and the first-try win rate and the
/// seconds of burning per level are printed as Markdown tables (the ones in docs/levels.md); --detail FILE also writes
/// one CSV row per level and player.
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
        string? detail = null;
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
                case "--detail":
                    detail = args[i + 1];
                    break;
                case "--levels":
                    levels = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine("usage: Playtest [--players demo,scrub,circle,randomdrag,heldkeys] [--seeds N] [--first-seed S] [--levels L] [--buys true|false] [--detail FILE]");
                    return 2;
            }
        }

        using var rows = detail != null ? new StreamWriter(detail) : null;
        rows?.WriteLine(DetailHeader);
        foreach (var who in players.Split(','))
        {
            var runs = new List<IReadOnlyList<LevelRun>>();
            for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
            {
                var run = Playthrough.Run(Playthrough.Player(who, seed, buys), seed, levels);
                runs.Add(run);
                if (rows != null)
                {
                    WriteDetail(rows, who, seed, run);
                    rows.Flush();
                }
            }

            Console.WriteLine(CurveTable(buys ? who : who + " at level-1 upgrades", runs, levels));
            Console.WriteLine(PassTable(buys ? who : who + " at level-1 upgrades", runs));
            Console.WriteLine(Targets(buys ? who : who + " at level-1 upgrades", runs));
        }

        return 0;
    }

    /// <summary>The first line of the --detail file.</summary>
    public const string DetailHeader = "player,seed,level,tries,burn_seconds,tank_share,coins_at_start,stars,upgrades";

    /// <summary>One CSV row per level of <paramref name="run"/>, in the columns of <see cref="DetailHeader"/>.</summary>
    public static void WriteDetail(TextWriter rows, string who, int seed, IReadOnlyList<LevelRun> run)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(run);
        foreach (var r in run)
        {
            rows.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{who},{seed},{r.Level},{r.Tries},{r.BurnSeconds:F1},{r.TankShare:F3},{r.CoinsAtStart},{r.Stars},{r.Upgrades}"));
        }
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

    /// <summary>
    /// One row per pass through the cycle of eight levels: how many runs reached it, the median tries per level, the
    /// median share of the tank the winning try burnt, the median stars per level, the median coins when the pass
    /// began, and how many runs began it with every upgrade at its maximum.
    /// </summary>
    public static string PassTable(string who, IReadOnlyList<IReadOnlyList<LevelRun>> runs, int passLength = 8)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{who}, by pass, {runs.Count} seeds\n\n");
        text.Append("| pass | levels | runs reaching | median tries | median tank share burnt | median stars | median coins at start | median game minutes at start | runs with every upgrade at max |\n|---|---|---|---|---|---|---|---|---|\n");
        var longest = runs.Count == 0 ? 0 : runs.Max(r => r.Count);
        for (var pass = 0; pass * passLength < longest; pass++)
        {
            var first = (pass * passLength) + 1;
            var tries = new List<float>();
            var shares = new List<float>();
            var stars = new List<float>();
            var coins = new List<float>();
            var minutes = new List<float>();
            var reached = 0;
            var maxed = 0;
            foreach (var run in runs)
            {
                if (run.Count < first)
                {
                    continue;
                }

                reached++;
                coins.Add(run[first - 1].CoinsAtStart);
                minutes.Add(run[first - 1].GameSecondsAtStart / 60f);
                maxed += run[first - 1].UpgradesMaxed ? 1 : 0;
                foreach (var r in run.Skip(first - 1).Take(passLength).Where(r => r.Won))
                {
                    tries.Add(r.Tries);
                    shares.Add(r.TankShare);
                    stars.Add(r.Stars);
                }
            }

            text.Append(CultureInfo.InvariantCulture,
                $"| {pass + 1} | {first}-{first + passLength - 1} | {reached} | {Median(tries):F0} | {100f * Median(shares):F0}% | {Median(stars):F0} | {Median(coins):F0} | {Median(minutes):F0} | {maxed} |\n");
        }

        return text.ToString();
    }

    /// <summary>Game minutes within which the drinks' share of the income is counted.</summary>
    public const float EarlyMinutes = 30f;

    /// <summary>Game minutes after which something should still be left to buy.</summary>
    public const float LateMinutes = 90f;

    /// <summary>Levels through which the median tries per level are watched.</summary>
    public const int WatchedLevels = 48;

    /// <summary>
    /// The figures the curve is tuned to: the most median tries of any level through <see cref="WatchedLevels"/>,
    /// how many runs got past the first pass, the drinks' median share of the income over the first
    /// <see cref="EarlyMinutes"/> game minutes, and how many runs still had an upgrade to buy after
    /// <see cref="LateMinutes"/> (of those that played that long), with the median game minutes at which a run had
    /// every upgrade at its maximum.
    /// </summary>
    public static string Targets(string who, IReadOnlyList<IReadOnlyList<LevelRun>> runs, int passLength = 8)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var worstTries = 0f;
        for (var level = 1; level <= WatchedLevels; level++)
        {
            // A level a run never won took at least one try more than it made.
            var tries = runs.Where(r => r.Count >= level).Select(r => (float)(r[level - 1].Won ? r[level - 1].Tries : r[level - 1].Tries + 1)).ToList();
            worstTries = tries.Count > 0 ? MathF.Max(worstTries, Median(tries)) : worstTries;
        }

        var past = runs.Count(r => r.Count > passLength && r[passLength].Level == passLength + 1);
        var drinkShares = new List<float>();
        var late = 0;
        var leftLate = 0;
        var maxedAt = new List<float>();
        foreach (var run in runs)
        {
            var early = run.Where(r => r.GameSecondsAtStart < EarlyMinutes * 60f).ToList();
            var earned = early.Sum(r => r.Earned);
            if (earned > 0)
            {
                drinkShares.Add((float)early.Sum(r => r.EarnedFromDrinks) / earned);
            }

            if (run.FirstOrDefault(r => r.GameSecondsAtStart >= LateMinutes * 60f) is { } after)
            {
                late++;
                leftLate += after.UpgradesMaxed ? 0 : 1;
            }

            if (run.FirstOrDefault(r => r.UpgradesMaxed) is { } maxed)
            {
                maxedAt.Add(maxed.GameSecondsAtStart / 60f);
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"""
            {who}, targets, {runs.Count} seeds

            | most median tries of a level, levels 1-{WatchedLevels} | runs past level {passLength} | drinks' median share of the income, first {EarlyMinutes:F0} game minutes | runs with an upgrade left after {LateMinutes:F0} game minutes | runs with every upgrade at max | median game minutes to every upgrade at max |
            |---|---|---|---|---|---|
            | {worstTries:F0} | {past} of {runs.Count} | {100f * Median(drinkShares):F0}% | {leftLate} of {late} | {maxedAt.Count} | {(maxedAt.Count > 0 ? Median(maxedAt).ToString("F0", CultureInfo.InvariantCulture) : "-")} |

            """);
    }

    /// <summary>
    /// Sorts the caller's list in place, which is fine for lists built afresh for each level. For
    /// an even count it averages the middle pair: 1, 2, 3, 10 gives 2.5.
    /// </summary>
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
