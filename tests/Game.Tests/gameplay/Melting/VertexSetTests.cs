/*
 * Checks VertexSet as a set of numbers read in ascending order: adding and removing, removing
 * during a walk, and copying over a larger set.
 */
namespace Game.Tests.gameplay.Melting;

public sealed class VertexSetTests
{
    [Fact]
    public void Numbers_read_in_ascending_order_whatever_order_they_came_and_went_in()
    {
        var set = new VertexSet();
        // 64 comes twice but counts once, so six numbers go in and five remain after 200 is
        // removed.
        foreach (var k in new[] { 130, 3, 64, 63, 0, 200, 64 })
        {
            set.Add(k);
        }

        Assert.True(set.Remove(200));
        Assert.False(set.Remove(200));
        Assert.False(set.Remove(5000));
        Assert.Equal(new[] { 0, 3, 63, 64, 130 }, set);
        Assert.Equal(5, set.Count);
        Assert.False(set.Contains(-1));
        Assert.False(set.Contains(1 << 20));
    }

    [Fact]
    public void Taking_out_the_number_just_read_leaves_the_walk_in_place()
    {
        var set = new VertexSet();
        // Puts in 0 to 139, of which 47 are multiples of 3.
        set.AddFirst(140);

        foreach (var k in set)
        {
            if (k % 3 != 0)
            {
                // Removing during a foreach, which a List would answer with an exception, must
                // neither throw nor skip a number.
                set.Remove(k);
            }
        }

        Assert.Equal(Enumerable.Range(0, 140).Where(k => k % 3 == 0), set);
        Assert.Equal(47, set.Count);
    }

    [Fact]
    public void A_copy_of_a_smaller_set_leaves_nothing_of_what_was_there_before()
    {
        var large = new VertexSet();
        large.AddFirst(300);
        var small = new VertexSet();
        small.Add(2);
        small.Add(70);
        var version = large.Version;

        // Numbers above 70 left over from the 300 would show up in the walk or in the count.
        large.CopyFrom(small);

        Assert.Equal(new[] { 2, 70 }, large);
        Assert.Equal(2, large.Count);
        Assert.NotEqual(version, large.Version);
    }
}
