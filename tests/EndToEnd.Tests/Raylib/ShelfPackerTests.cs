/*
 * Checks ShelfPacker, which places rectangles in rows on a sheet that grows from a starting size
 * up to a largest one. A random run checks that places stay apart and inside the sheet, and two
 * small runs trace exact places and sizes by hand.
 */
using Engine.Raylib;

namespace EndToEnd.Tests.Raylib;

public sealed class ShelfPackerTests
{
    [Theory]
    [InlineData(1, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 512)]
    public void Places_never_overlap_and_stay_where_they_were_given_as_the_sheet_grows(int seed, int start)
    {
        var random = new Random(seed);
        var packer = new ShelfPacker(start, 4096);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 600; i++)
        {
            var (w, h) = (random.Next(1, 70), random.Next(1, 70));
            // The seed is fixed, so a failing rectangle number comes back on the next run.
            Assert.True(packer.TryPlace(w, h, out var x, out var y), $"rectangle {i} found no room");
            placed.Add((x, y, w, h));
        }

        foreach (var r in placed)
        {
            Assert.InRange(r.X + r.W, 1, packer.Width);
            Assert.InRange(r.Y + r.H, 1, packer.Height);
        }

        for (var a = 0; a < placed.Count; a++)
        {
            for (var b = a + 1; b < placed.Count; b++)
            {
                var (p, q) = (placed[a], placed[b]);
                // Two rectangles are apart when one ends at or before the other's start on either
                // axis; touching edges are allowed.
                var apart = p.X + p.W <= q.X || q.X + q.W <= p.X || p.Y + p.H <= q.Y || q.Y + q.H <= p.Y;
                Assert.True(apart, $"{p} and {q} overlap");
            }
        }
    }

    [Fact]
    public void The_sheet_grows_only_when_no_row_has_room_and_old_rows_take_rectangles_at_their_new_end()
    {
        var packer = new ShelfPacker(64, 256);

        Assert.True(packer.TryPlace(40, 30, out _, out _));
        // The first row has 64 - 40 = 24 left, too little for 40, so a second row starts at y =
        // 30.
        Assert.True(packer.TryPlace(40, 30, out var x, out var y));
        Assert.Equal((64, 64), (packer.Width, packer.Height));
        Assert.Equal((0, 30), (x, y));

        // Both rows have 24 left and a third would end at 30 + 30 + 20 = 80, past 64. The width
        // doubles, and the first row takes the rectangle at x = 40.
        Assert.True(packer.TryPlace(40, 20, out x, out y));
        Assert.Equal((128, 64), (packer.Width, packer.Height));
        Assert.Equal((40, 0), (x, y));

        // Taller than the first row: it goes to the last one, which may grow.
        Assert.True(packer.TryPlace(40, 34, out x, out y));
        Assert.Equal((40, 30), (x, y));
        Assert.Equal((128, 64), (packer.Width, packer.Height));
    }

    [Fact]
    public void A_full_sheet_at_its_largest_says_no_and_after_clearing_takes_rectangles_from_the_corner()
    {
        var packer = new ShelfPacker(32, 64);
        // Sixteen squares of 16 fill 64 x 64 exactly, once the sheet has grown from 32.
        for (var i = 0; i < 16; i++)
        {
            Assert.True(packer.TryPlace(16, 16, out _, out _));
        }

        Assert.False(packer.TryPlace(16, 16, out _, out _));
        Assert.False(packer.TryPlace(65, 1, out _, out _));

        packer.Clear();

        Assert.True(packer.TryPlace(16, 16, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
        // Clearing empties the sheet but keeps its grown size.
        Assert.Equal((64, 64), (packer.Width, packer.Height));
    }
}
