namespace Engine.Rendering;

/// <summary>
/// Names of the built-in shaders a material can use, and what the renderer needs to know of each
/// (translucency, lighting, default render queue, declared float properties).
/// </summary>
public static class Shader
{
    /// <summary>Lit, opaque.</summary>
    public const string Diffuse = "Diffuse";

    /// <summary>Texture times colour, opaque, no lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Lit, translucent, with a soft highlight.</summary>
    public const string Water = "Water";

    /// <summary>Texture times colour times vertex colour, added to what lies behind.</summary>
    public const string ParticlesAdditive = "Particles/Additive";

    /// <summary>Texture times colour times vertex colour, alpha blended.</summary>
    public const string ParticlesAlpha = "Particles/Alpha";

    /// <summary>
    /// Lit, translucent, with a rim glint; every fragment whose world Z lies beyond the float property
    /// <see cref="ShowProperty"/> is discarded, so ice pushed past that depth vanishes.
    /// </summary>
    public const string Ice = "Ice";

    /// <summary>The ice shader's hiding depth, a world Z.</summary>
    public const string ShowProperty = "Show";

    /// <summary>Value of <see cref="ShowProperty"/> when a material never set it: far enough that nothing hides.</summary>
    public const float ShowNothingHidden = 1.0e6f;

    /// <summary>True for the shaders the engine knows.</summary>
    public static bool IsKnown(string name) => name switch
    {
        Diffuse or Unlit or Water or ParticlesAdditive or ParticlesAlpha or Ice => true,
        _ => false,
    };

    /// <summary>True when the shader blends with what lies behind it (drawn after opaque objects, back to front).</summary>
    public static bool IsTranslucent(string name) => name switch
    {
        Water or ParticlesAdditive or ParticlesAlpha or Ice => true,
        _ => false,
    };

    /// <summary>True when the shader reacts to the scene's lights.</summary>
    public static bool IsLit(string name) => name switch
    {
        Diffuse or Water or Ice => true,
        _ => false,
    };

    /// <summary>The render queue a material of this shader has until one is set.</summary>
    public static int DefaultRenderQueue(string name) =>
        IsTranslucent(name) ? RenderQueue.Transparent : RenderQueue.Opaque;

    /// <summary>True when the shader declares the float property <paramref name="property"/>.</summary>
    public static bool DeclaresFloat(string name, string property) =>
        name == Ice && property == ShowProperty;

    /// <summary>The value of a declared float property that a material has not set; 0 for undeclared ones.</summary>
    public static float DefaultFloat(string name, string property) =>
        DeclaresFloat(name, property) ? ShowNothingHidden : 0f;
}
