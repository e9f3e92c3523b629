namespace Engine.Rendering;

/// <summary>
/// The cameras, renderers and lights of one world that are active and enabled, in the order they became so.
/// The world owns it (<see cref="World.Rendering"/>), so drawing and <see cref="Camera.Main"/> never search the scene.
/// </summary>
internal sealed class RenderRegistry
{
    public List<Camera> Cameras { get; } = new();

    // Room for a level's worth, so that an object switched on in play grows no list.
    public List<Renderer> Renderers { get; } = new(512);

    public List<Light> Lights { get; } = new();

    public List<IScreenOverlay> Overlays { get; } = new();

    /// <summary>Scratch list for drawing overlays in order.</summary>
    public List<IScreenOverlay> OverlaysInOrder { get; } = new();

    /// <summary>The painter of the frame being drawn; null outside drawing.</summary>
    public IScreenPainter? Painter { get; set; }

    /// <summary>The drawing backend of this world; null when headless.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>The backends' read-only view of this registry, made on first use.</summary>
    public RenderView? View { get; set; }

    public static RenderRegistry Of(World world) => world.Rendering;

    /// <summary>The registry of the running world, or null when no world runs.</summary>
    public static RenderRegistry? Current => World.HasCurrent ? Of(World.Current) : null;
}
