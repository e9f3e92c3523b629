namespace Engine.Rendering;

/// <summary>
/// What a drawing backend reads of one world each frame: its active cameras, renderers and lights, in the order
/// they became active. Read-only; the world keeps the lists as components come and go.
/// </summary>
public sealed class RenderView
{
    private readonly RenderRegistry _registry;

    private RenderView(RenderRegistry registry)
    {
        _registry = registry;
    }

    /// <summary>The active cameras, in the order they became active.</summary>
    public IReadOnlyList<Camera> Cameras => _registry.Cameras;

    /// <summary>The active renderers, in the order they became active.</summary>
    public IReadOnlyList<Renderer> Renderers => _registry.Renderers;

    /// <summary>The active lights, in the order they became active.</summary>
    public IReadOnlyList<Light> Lights => _registry.Lights;

    /// <summary>The view of a world's rendering.</summary>
    public static RenderView Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Rendering.View ??= new RenderView(world.Rendering);
    }
}
