/*
 * Checks the order in which ScreenOverlays draws a world's overlays: each Overlay writes its name
 * to a shared journal when drawn, and two DrawAll calls, one before and one after a removal, are
 * compared with that journal.
 */
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class ScreenOverlaysTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Overlays_draw_by_order_and_equal_orders_keep_the_order_they_came_in()
    {
        var journal = new List<string>();
        ScreenOverlays.Add(_world.World, new Overlay("late", 10, journal));
        ScreenOverlays.Add(_world.World, new Overlay("first", 0, journal));
        ScreenOverlays.Add(_world.World, new Overlay("second", 0, journal));
        var early = new Overlay("early", -5, journal);
        ScreenOverlays.Add(_world.World, early);
        // Added twice on purpose: it must be drawn once, and the single Remove below must leave
        // nothing of it behind.
        ScreenOverlays.Add(_world.World, early);

        ScreenOverlays.DrawAll(_world.World, new StandInPainter(540, 960));
        ScreenOverlays.Remove(_world.World, early);
        ScreenOverlays.DrawAll(_world.World, new StandInPainter(540, 960));

        Assert.Equal(["early", "first", "second", "late", "first", "second", "late"], journal);
    }

    private sealed class Overlay(string name, int order, List<string> journal) : IScreenOverlay
    {
        public int OverlayOrder => order;

        public void DrawOverlay(IScreenPainter painter) => journal.Add(name);
    }
}
