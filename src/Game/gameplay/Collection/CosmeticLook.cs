using Engine;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;

namespace QuorvelFramework;

/// <summary>Puts a cosmetic on a level's torch, and a pass's material on its treasure.</summary>
public static class CosmeticLook
{
    private const string Model = "Torch/Pivot/Model";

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
        var flame = root.Find(Model + "/Flame")?.SceneObject.GetComponent<ParticleEffect>();
        var core = root.Find(Model + "/Flame/Core")?.SceneObject.GetComponent<ParticleEffect>();
        var flameMaterial = LoadMaterial(cosmetic.FlameMaterial ?? authored.FlameMaterial);
        Dress(flame, flameMaterial, cosmetic.FlameColors ?? authored.FlameColors);
        Dress(core, flameMaterial, cosmetic.CoreColors ?? authored.CoreColors);
        if (root.Find("FlameLight")?.SceneObject.GetComponent<Light>() is { } light && ColorOf(cosmetic.LightColor ?? authored.LightColor) is { } glow)
        {
            light.Color = glow;
        }

        SetMaterial(root.Find(Model + "/Body"), cosmetic.BodyMaterial ?? authored.BodyMaterial);
        SetMaterial(root.Find(Model + "/Handle"), cosmetic.MetalMaterial ?? authored.MetalMaterial);
        SetMaterial(root.Find(Model + "/Nozzle"), cosmetic.MetalMaterial ?? authored.MetalMaterial);
    }

    /// <summary>Gives the treasure the material at <paramref name="materialPath"/>; an empty path keeps its own.</summary>
    public static void DressTreasure(Transform treasure, string? materialPath)
    {
        ArgumentNullException.ThrowIfNull(treasure);
        SetMaterial(treasure, materialPath);
    }

    private static void Dress(ParticleEffect? effect, Material? material, float[][]? colors)
    {
        if (effect == null)
        {
            return;
        }

        if (material != null)
        {
            effect.SharedMaterial = material;
        }

        if (colors is { Length: > 0 } && ColorOf(colors[0]) is { } min)
        {
            var max = colors.Length > 1 && ColorOf(colors[1]) is { } second ? second : min;
            effect.Main.StartColor = new ParticleColorRange(min, max);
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

    /// <summary>An RGBA colour from three or four numbers 0..1; null for anything else.</summary>
    private static Color? ColorOf(float[]? rgba) =>
        rgba is { Length: 3 or 4 } ? new Color(rgba[0], rgba[1], rgba[2], rgba.Length == 4 ? rgba[3] : 1f) : null;
}
