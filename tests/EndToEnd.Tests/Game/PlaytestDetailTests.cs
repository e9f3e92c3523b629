/*
 * Runs the demo player over the first two levels and checks that its runs repeat by seed and that
 * they are written out as comma-separated rows. The rows go to a string in memory, headed by the
 * same header constant the test then compares with the expected column names. Cells are read by
 * position, so a column added or moved must be changed here as well.
 */
using System.Globalization;
using Playtest;

namespace EndToEnd.Tests.Game;

public sealed class PlaytestDetailTests
{
    private const int Levels = 2;

    private static IReadOnlyList<LevelRun> Demo(int seed) => Playthrough.Run(Playthrough.Player("demo", seed), seed, Levels);

    [Fact]
    public void The_demo_player_plays_each_seed_its_own_way_and_the_same_seed_the_same_way()
    {
        var first = Demo(1);
        var again = Demo(1);
        var other = Demo(2);

        Assert.Equal(first, again);
        Assert.NotEqual(first.Select(r => r.BurnSeconds), other.Select(r => r.BurnSeconds));
    }

    [Fact]
    public void The_detail_file_has_one_row_per_level_in_the_header_s_columns()
    {
        var run = Demo(3);
        using var rows = new StringWriter(CultureInfo.InvariantCulture);
        rows.WriteLine(Program.DetailHeader);

        Program.WriteDetail(rows, "demo", 3, run);

        // Trimming removes the carriage return that WriteLine adds on Windows, and the empty piece
        // after the last line break is dropped.
        var lines = rows.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("player,seed,level,tries,burn_seconds,tank_share,coins_at_start,stars,upgrades", lines[0]);
        Assert.Equal(Levels + 1, lines.Length);
        for (var level = 1; level <= Levels; level++)
        {
            var cells = lines[level].Split(',');
            // A number written with a decimal comma would split into two cells and break this
            // count.
            Assert.Equal(9, cells.Length);
            Assert.Equal(["demo", "3", level.ToString(CultureInfo.InvariantCulture)], cells[..3]);
            // Cell 5 is the share of the tank and cell 7 the stars, counted from zero in the
            // header's order.
            Assert.InRange(float.Parse(cells[5], CultureInfo.InvariantCulture), 0.01f, 1f);
            Assert.InRange(int.Parse(cells[7], CultureInfo.InvariantCulture), 1, 3);
            Assert.Matches(@"^\d+/\d+/\d+/\d+$", cells[8]);
        }

        // The first level starts from a fresh install: no coins and every upgrade at level 1.
        var firstLevel = lines[1].Split(',');
        Assert.Equal("0", firstLevel[6]);
        Assert.Equal("1/1/1/1", firstLevel[8]);
    }
}
