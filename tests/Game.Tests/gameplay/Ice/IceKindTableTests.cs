/*
 * Parses ice kind tables from JSON and checks which entries survive, what is logged, and how the
 * kinds are painted on a grid of points. A bad entry costs only itself and an unreadable file
 * costs all of them, in both cases with a message that starts with the table's path. The painting
 * test goes on from the table to IceKindMap, which assigns points to patches and then colours
 * them.
 */
using System.Numerics;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Ice;

public sealed class IceKindTableTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One fault a row: an unknown name, a melt rate above 1, a colour with three numbers in place
    /// of four, and negative fuel.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "lava", "pass": 1, "color": [1, 0, 0, 1], "mark": [1, 0, 0, 1], "pattern": "none", "meltRate": 1}""", "\"lava\" is not a kind of ice")]
    [InlineData("""{"name": "dense", "pass": 2, "color": [1, 0, 0, 1], "mark": [1, 0, 0, 1], "pattern": "none", "meltRate": 2}""", "\"dense\" needs")]
    [InlineData("""{"name": "coin", "pass": 3, "color": [1, 0, 0], "mark": [1, 0, 0, 1], "pattern": "none", "meltRate": 1}""", "\"coin\" needs")]
    [InlineData("""{"name": "coal", "pass": 4, "color": [1, 0, 0, 1], "mark": [1, 0, 0, 1], "pattern": "none", "meltRate": 1, "fuel": -0.5}""", "\"coal\" needs")]
    public void A_kind_the_table_gets_wrong_is_left_out_with_a_message_and_the_rest_are_kept(string entry, string message)
    {
        // The rock entry gives no melt rate and is still accepted, and it stands first so that the
        // bad entry has a sound neighbour to spare.
        var table = IceKindTable.Parse($$"""{"kinds": [{"name": "rock", "pass": 1, "color": [1, 1, 1, 1], "mark": [0, 0, 0, 1], "pattern": "speckle"}, {{entry}}]}""");

        Assert.NotNull(table.Entry(IceKind.Rock));
        Assert.Single(table.All());
        Assert.Contains(_world.Errors, e => e.StartsWith("Level/IceKinds: " + message, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_table_leaves_only_plain_ice()
    {
        var table = IceKindTable.Parse("{\"kinds\": [");

        Assert.Empty(table.All());
        // A patch whose kind is not in the table yields no map, so the block melts as plain ice
        // and not as a kind without rules.
        Assert.Null(IceKindMap.Build([Vector3.Zero], IceKindRuleTests.Pass(new IceRegion("rock", 0f, 0f, 1f)), table));
        Assert.Contains(_world.Errors, e => e.StartsWith("Level/IceKinds: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("rock")]
    [InlineData("dense")]
    [InlineData("coin")]
    [InlineData("coal")]
    public void Every_kind_is_painted_in_two_colours_of_its_own_so_its_pattern_shows_without_the_colour(string kind)
    {
        var table = IceKindRuleTests.Table();
        var grid = new List<Vector3>();
        // 21 by 21 points, 0.05 apart, span -0.5 to 0.5. The patch of radius 0.4 therefore leaves
        // plain points around it to compare with.
        for (var y = -10; y <= 10; y++)
        {
            for (var x = -10; x <= 10; x++)
            {
                grid.Add(new Vector3(x * 0.05f, y * 0.05f, 0f));
            }
        }

        var map = IceKindMap.Build(grid.ToArray(), IceKindRuleTests.Pass(new IceRegion(kind, 0f, 0f, 0.4f)), table)!;
        var colours = new Engine.Color[grid.Count];
        map.Paint(grid.ToArray(), colours, table);

        var entry = table.Entry(Enum.Parse<IceKind>(kind, true))!;
        // There is one patch, so its points have region 0; a negative region means plain ice.
        var inPatch = Enumerable.Range(0, grid.Count).Where(k => map.RegionOf(k) == 0).Select(k => colours[k]).ToList();
        var plain = Enumerable.Range(0, grid.Count).Where(k => map.RegionOf(k) < 0).Select(k => colours[k]).Distinct().ToList();
        Assert.Contains(IceKindLook.ToColor(entry.Color), inPatch);
        Assert.Contains(IceKindLook.ToColor(entry.Mark), inPatch);
        // At least an eighth of the points must carry the mark colour. With about 200 points in
        // the patch that is around 25.
        Assert.True(inPatch.Count(c => c == IceKindLook.ToColor(entry.Mark)) >= inPatch.Count / 8, "the pattern is too sparse to see");
        // Distinct colours are compared, so one plain point tinted by the patch would already
        // fail.
        Assert.Equal([IceKindLook.ToColor(table.Entry(IceKind.Plain)!.Color)], plain);
    }

    [Fact]
    public void The_shipped_table_holds_four_kinds_each_brought_by_its_own_pass_from_the_second_to_the_fifth()
    {
        var table = IceKindTable.Parse(StandInLevels.IceKindsJson());

        // Plain ice is left out because no pass introduces it. The comparison is ordered, so the
        // kinds must also be listed by rising pass, counted from 0.
        var passes = table.All().Where(k => k.Kind != IceKind.Plain).Select(k => k.Pass).ToArray();
        Assert.Equal([1, 2, 3, 4], passes);
        Assert.Equal(0.5f, table.Entry(IceKind.Dense)!.MeltRate);
        // A dropped entry would have logged a message, so this shows that the shipped table is
        // read without loss.
        Assert.Empty(_world.Errors);
    }
}
