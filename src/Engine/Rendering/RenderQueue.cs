namespace Engine.Rendering;

/// <summary>Render queue conventions: lower queues draw first; queues above <see cref="LastOpaque"/> draw translucent.</summary>
public static class RenderQueue
{
    /// <summary>Ordinary solid geometry.</summary>
    public const int Opaque = 2000;

    /// <summary>Queues up to this one are drawn in the opaque pass, with depth writes.</summary>
    public const int LastOpaque = 2500;

    /// <summary>Blended geometry: drawn after the opaque pass, back to front, without depth writes.</summary>
    public const int Transparent = 3000;

    /// <summary>True when a material in <paramref name="queue"/> is drawn in the translucent pass.</summary>
    public static bool IsTranslucent(int queue) => queue > LastOpaque;
}
