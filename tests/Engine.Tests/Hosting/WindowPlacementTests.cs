/*
 * Pins down how WindowPlacement.Choose settles the game window's position and size from the usable
 * screen area, an optional chosen size and an optional saved placement. A chosen size comes first,
 * then a saved placement that still fits, then a fresh portrait window in the middle. When a
 * chosen size has to change, the out message says so. The saved placement travels as text through
 * Format and Parse.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class WindowPlacementTests
{
    /// <summary>
    /// Nine tenths of 738 is 664.2, cut to 664, and 9:16 of that gives a width of 373; this is the
    /// 373x664 window expected below.
    /// </summary>
    private static readonly WindowPlacement Laptop = new(0, 0, 1366, 738);

    [Theory]
    // Without --size: the largest 9:16 window in 90% of the usable area, centred.
    [InlineData(0, 0, 1366, 738, 373, 664)]
    [InlineData(0, 0, 1920, 1040, 526, 936)]
    [InlineData(1920, 0, 2560, 1400, 708, 1260)]
    [InlineData(0, 0, 1080, 2340, 972, 1728)]
    // A screen too small for the phone shape still gets the smallest window the game lays out.
    [InlineData(0, 0, 400, 500, 360, 480)]
    public void Without_a_chosen_size_the_window_fills_nine_tenths_of_the_screen_in_portrait(int x, int y, int width, int height, int expectedWidth, int expectedHeight)
    {
        var area = new WindowPlacement(x, y, width, height);

        var placement = WindowPlacement.Choose(area, null, null, out var message);

        Assert.Null(message);
        Assert.Equal((expectedWidth, expectedHeight), (placement.Width, placement.Height));
        // The area's own origin is added, so a second screen at x = 1920 gives 1920 + (2560 - 708)
        // / 2 = 2846. The integer division drops a half pixel.
        Assert.Equal(x + ((width - expectedWidth) / 2), placement.X);
        Assert.Equal(y + ((height - expectedHeight) / 2), placement.Y);
    }

    [Fact]
    public void A_chosen_size_that_fits_is_kept_and_one_that_does_not_is_scaled_down_with_a_message()
    {
        // 700 is above nine tenths of 738 yet is kept: a chosen size is measured against the whole
        // usable area.
        var kept = WindowPlacement.Choose(Laptop, (540, 700), null, out var none);
        var wide = WindowPlacement.Choose(Laptop, (2560, 1440), null, out _);
        var tiny = WindowPlacement.Choose(Laptop, (320, 600), null, out var tinyMessage);
        var scaled = WindowPlacement.Choose(Laptop, (1080, 2340), null, out var message);

        Assert.Null(none);
        Assert.Equal((540, 700), (kept.Width, kept.Height));
        Assert.Equal((1180, 664), (wide.Width, wide.Height));
        // Only the width is below the minimum, so only it is raised, from 320 to 360.
        Assert.Equal((360, 600), (tiny.Width, tiny.Height));
        Assert.Equal("--size 320x600 is smaller than the game can lay out (360x480 at least); the window opens at 360x600 instead.", tinyMessage);
        // Kept to the shape as far as the smallest width the game lays out allows.
        Assert.Equal((360, 664), (scaled.Width, scaled.Height));
        Assert.Equal("--size 1080x2340 is larger than the screen (1366x738 usable); the window opens at 360x664 instead.", message);
    }

    [Theory]
    [InlineData("100,40,600,700", 100, 40, 600, 700)]
    // Too big for this screen, off the screen, below the minimum, or damaged: fitted afresh.
    [InlineData("0,0,1400,700", 496, 37, 373, 664)]
    [InlineData("3000,40,600,700", 496, 37, 373, 664)]
    [InlineData("10,10,200,300", 496, 37, 373, 664)]
    [InlineData("10,10,six,300", 496, 37, 373, 664)]
    [InlineData("", 496, 37, 373, 664)]
    public void The_last_placement_is_reused_only_while_it_still_fits_the_screen(string saved, int x, int y, int width, int height)
    {
        // Text that can't be read must lead to the same window as having no saved placement; x is
        // (1366 - 373) / 2 = 496.
        var placement = WindowPlacement.Choose(Laptop, null, WindowPlacement.Parse(saved), out _);

        Assert.Equal(new WindowPlacement(x, y, width, height), placement);
    }

    [Fact]
    public void A_chosen_size_wins_over_the_saved_placement_and_a_placement_reads_back_as_written()
    {
        // The negative x also checks that the sign survives Format and Parse.
        var saved = new WindowPlacement(-20, 15, 600, 700);

        var placement = WindowPlacement.Choose(Laptop, (400, 500), saved, out _);

        Assert.Equal((400, 500), (placement.Width, placement.Height));
        Assert.Equal(saved, WindowPlacement.Parse(saved.Format()));
    }
}
