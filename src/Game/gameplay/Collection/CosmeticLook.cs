using Engine;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;

namespace QuorvelFramework;

/// <summary>Puts a cosmetic on a level's torch, and a pass's material on its treasure.</summary>
public static class CosmeticLook
{
    private const string Model = "Torch/Pivot/Model";
    private const string FlourishObject = "TorchFlourish";

    /// <summary>
    /// The flame effects a cosmetic dresses, by the name its file gives them: the level torch's flame and its core,
    /// and the game scene's larger flame and sparks that ride on it.
    /// </summary>
    public static readonly (string Name, string Path)[] Effects =
    [
        ("Flame", Model + "/Flame"),
        ("Core", Model + "/Flame/Core"),
        ("Blaze", FlourishObject + "/Blaze"),
        ("Sparks", FlourishObject + "/Sparks"),
    ];

    /// <summary>
    /// Gives the torch of <paramref name="level"/> the look of <paramref name="cosmetic"/>; what it leaves out is
    /// taken from <paramref name="authored"/>, so any cosmetic can follow any other.
    /// </summary>
    public static void Apply(LevelBehaviour level, Cosmetic cosmetic, Cosmetic authored)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(cosmetic);
        ArgumentNullException.ThrowIfNull(authored);
        var root = level.Transform;
        var flourish = SceneObject.Find(FlourishObject)?.Transform;
        foreach (var (name, path) in Effects)
        {
            var place = path.StartsWith(FlourishObject + "/", StringComparison.Ordinal)
                ? flourish?.Find(path[(FlourishObject.Length + 1)..])
                : root.Find(path);
            var look = LookOf(cosmetic, name) ?? LookOf(authored, name);
            if (place?.SceneObject.GetComponent<ParticleEffect>() is { } effect && look != null)
            {
                Dress(effect, look);
            }
        }

        if (root.Find("FlameLight")?.SceneObject.GetComponent<Light>() is { } light && ColorOf(cosmetic.LightColor ?? authored.LightColor) is { } glow)
        {
            light.Color = glow;
        }

        SetMaterial(root.Find(Model + "/Body"), cosmetic.BodyMaterial ?? authored.BodyMaterial);
        SetMaterial(root.Find(Model + "/Handle"), cosmetic.MetalMaterial ?? authored.MetalMaterial);
        SetMaterial(root.Find(Model + "/Nozzle"), cosmetic.MetalMaterial ?? authored.MetalMaterial);
    }

    /// <summary>The colour a cosmetic is known by: its flame's, or for one that keeps the flame, its torch body's.</summary>
    public static Color SwatchOf(Cosmetic cosmetic, Cosmetic authored)
    {
        ArgumentNullException.ThrowIfNull(cosmetic);
        ArgumentNullException.ThrowIfNull(authored);
        if (LookOf(cosmetic, "Flame")?.Colors is { Length: > 0 } colors && ColorOf(colors[0]) is { } flame)
        {
            return flame with { A = 1f };
        }

        return LoadMaterial(cosmetic.BodyMaterial ?? authored.BodyMaterial)?.Color ?? Color.White;
    }

    /// <summary>Gives the treasure the material at <paramref name="materialPath"/>; an empty path keeps its own.</summary>
    public static void DressTreasure(Transform treasure, string? materialPath)
    {
        ArgumentNullException.ThrowIfNull(treasure);
        SetMaterial(treasure, materialPath);
    }

    private static ParticleLook? LookOf(Cosmetic cosmetic, string effect) =>
        cosmetic.Effects != null && cosmetic.Effects.TryGetValue(effect, out var look) ? look : null;

    private static void Dress(ParticleEffect effect, ParticleLook look)
    {
        if (LoadMaterial(look.Material) is { } material)
        {
            effect.SharedMaterial = material;
        }

        if (look.Colors is { Length: > 0 } colors && ColorOf(colors[0]) is { } min)
        {
            var max = colors.Length > 1 && ColorOf(colors[1]) is { } second ? second : min;
            effect.Main.StartColor = new ParticleColorRange(min, max);
        }

        if (ColorsOf(look.Fade) is { } fade)
        {
            effect.ColorOverLifetime = fade;
        }
    }

    private static void SetMaterial(Transform? part, string? path)
    {
        if (part?.SceneObject.GetComponent<MeshRenderer>() is { } renderer && LoadMaterial(path) is { } material)
        {
            renderer.SharedMaterial = material;
        }
    }

    private static Material? LoadMaterial(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var material = ResManager.QInstance.Load<Material>(path);
        if (material == null)
        {
            Log.Error("Not find " + path);
        }

        return material;
    }

    private static Color[]? ColorsOf(float[][]? list)
    {
        if (list is not { Length: > 0 })
        {
            return null;
        }

        var colors = new Color[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            if (ColorOf(list[i]) is not { } color)
            {
                return null;
            }

            colors[i] = color;
        }

        return colors;
    }

    /// <summary>An RGBA colour from three or four numbers 0..1; null for anything else.</summary>
    private static Color? ColorOf(float[]? rgba) =>
        rgba is { Length: 3 or 4 } ? new Color(rgba[0], rgba[1], rgba[2], rgba.Length == 4 ? rgba[3] : 1f) : null;
}
