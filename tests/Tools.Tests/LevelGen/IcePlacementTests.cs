/*
 * Checks the ice patches that IcePlacement.Lay puts on a level, using the kinds in the
 * repository's own IceKinds.json. Two theories run over the listed levels and all layout passes,
 * for which kinds appear and where patches lie; the last test measures area on one level. Changing
 * the kinds file can therefore fail these tests without a code change.
 */
using System.Numerics;
using Engine.Hosting;
using LevelGen.Levels;
using QuorvelFramework;

namespace Tools.Tests.LevelGen;

public class IcePlacementTests
{
    private static readonly IceKindTable Kinds =
        IceKindTable.Parse(File.ReadAllText(Path.Combine(HostOptions.FindAssetsFolder(), "Level", "IceKinds.json")));

    /// <summary>
    /// Level numbers start at 1, so the tests subtract 1 to index the catalog.
    /// </summary>
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_pass_brings_its_own_kind_and_keeps_the_earlier_ones_so_all_four_are_met_by_level_40(int number)
    {
        var level = LevelCatalog.All()[number - 1];

        for (var pass = 1; pass <= IcePlacement.LayoutPasses; pass++)
        {
            var kinds = IcePlacement.Lay(level, pass, Kinds).Select(r => r.Kind).Distinct().ToHashSet();
            // Kinds accumulate: pass 3 expects those of passes 1 to 3. A kind whose pass is below
            // 1 must not be laid at all.
            var expected = Kinds.All().Where(k => k.Pass >= 1 && k.Pass <= pass).Select(k => k.Name).ToHashSet();
            Assert.Equal(expected, kinds);
        }

        Assert.Equal(4, IcePlacement.Lay(level, 4, Kinds).Select(r => r.Kind).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Patches_lie_inside_the_ice_apart_from_each_other_and_only_dense_ice_over_the_treasure(int number)
    {
        var level = LevelCatalog.All()[number - 1];

        for (var pass = 1; pass <= IcePlacement.LayoutPasses; pass++)
        {
            var regions = IcePlacement.Lay(level, pass, Kinds);
            foreach (var region in regions)
            {
                var centre = new Vector2(region.X, region.Y);
                // The distance is negative inside the ice, so a patch of radius 2 needs its centre
                // more than 2 deep.
                Assert.True(level.Ice.Distance(centre) < -region.R, $"level {number} pass {pass}: a {region.Kind} patch reaches out of the ice");
                if (region.Kind != "dense")
                {
                    // Subtracting the offset moves the centre into the treasure's own coordinates.
                    Assert.True(level.Treasure.Distance(centre - IcePlacement.TreasureOffset) > region.R, $"level {number} pass {pass}: a {region.Kind} patch lies over the treasure");
                }

                // Only the patch itself is skipped, by reference, so a second one at the same
                // place still fails.
                Assert.All(regions.Where(o => !ReferenceEquals(o, region)), o =>
                    Assert.True(Vector2.Distance(centre, new Vector2(o.X, o.Y)) > region.R + o.R, $"level {number} pass {pass}: two patches overlap"));
            }
        }
    }

    [Fact]
    public void The_kinds_take_about_their_share_of_a_block()
    {
        var level = LevelCatalog.All()[7];
        var regions = IcePlacement.Lay(level, 4, Kinds);

        foreach (var entry in Kinds.All().Where(k => k.Pass >= 1))
        {
            // Circle areas can simply be added, as patches neither overlap nor leave the ice. A
            // share of 0.1 accepts 6% to 15% of the block.
            var area = regions.Where(r => r.Kind == entry.Name).Sum(r => MathF.PI * r.R * r.R);
            Assert.InRange(area / level.Ice.Area(), entry.Share * 0.6f, entry.Share * 1.5f);
        }
    }
}
