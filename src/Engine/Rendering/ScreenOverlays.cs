namespace Engine.Rendering;

/// <summary>The overlays a world draws after its cameras. UI canvases add themselves while they are active.</summary>
public static class ScreenOverlays
{
    /// <summary>Draws <paramref name="overlay"/> over <paramref name="world"/>'s cameras from the next frame; adding it twice keeps one.</summary>
    public static void Add(World world, IScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(overlay);
        var overlays = RenderRegistry.Of(world).Overlays;
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    /// <summary>Stops drawing <paramref name="overlay"/>; nothing happens if it was not added.</summary>
    public static void Remove(World world, IScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(world);
        RenderRegistry.Of(world).Overlays.Remove(overlay);
    }

    /// <summary>The painter of the frame being drawn, for immediate-mode GUI steps; null headless and outside drawing.</summary>
    public static IScreenPainter? Painter(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return RenderRegistry.Of(world).Painter;
    }

    /// <summary>Makes <paramref name="painter"/> the one <see cref="Painter"/> answers until it is set back to null.</summary>
    public static void SetPainter(World world, IScreenPainter? painter)
    {
        ArgumentNullException.ThrowIfNull(world);
        RenderRegistry.Of(world).Painter = painter;
    }

    /// <summary>Draws every overlay of the world in order; hosts with a screen call this after the cameras.</summary>
    public static void DrawAll(World world, IScreenPainter painter)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(painter);
        var registry = RenderRegistry.Of(world);
        registry.OverlaysInOrder.Clear();
        registry.OverlaysInOrder.AddRange(registry.Overlays);
        // Insertion sort: stable, allocation-free and quick for the handful of canvases a scene has.
        var list = registry.OverlaysInOrder;
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].OverlayOrder > item.OverlayOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }

        foreach (var overlay in list)
        {
            overlay.DrawOverlay(painter);
        }
    }
}
