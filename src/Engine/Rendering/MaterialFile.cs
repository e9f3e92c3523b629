/*
 * Turns a JSON material file into a Material, setting each value through the material's own
 * setters. Load checks the root object and its shader name first, because a failure there yields
 * null, then walks the remaining entries in file order and hands floats and textures to their
 * readers. Values are tested before they reach a setter, since several of those setters throw on
 * bad input; a rejected value is logged with its path and the walk goes on. No state is kept
 * between calls.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Reads material assets (".material.json"):
/// {"shader": "Ice", "color": [r, g, b, a], "renderQueue": 3000, "floats": {"Show": -0.08},
///  "textures": {"_BaseMap": {"texture": "Textures/Ice", "offset": [0, 0], "scale": [1, 1]}}}.
/// Every entry but "shader" may be left out. A bad entry is reported with the file and the entry and skipped.
/// </summary>
public static class MaterialFile
{
    /// <summary>Ends the file name of a material asset.</summary>
    public const string Extension = ".material.json";

    /// <summary>The material in <paramref name="file"/>; null, reported, when the file is unusable as a whole.</summary>
    public static Material? Load(string file, AssetDatabase assets)
    {
        // Prefixes each message logged here, as a path relative to the asset root with forward
        // slashes on every platform.
        var place = Path.GetRelativePath(assets.Root, file).Replace('\\', '/');
        // The JsonElements below read from this document and become invalid when it is disposed on
        // return, so only copied strings and numbers may go into the material.
        using var document = ContentJson.Parse(File.ReadAllBytes(file), place, ContentJson.Lenient);
        if (document == null)
        {
            return null;
        }

        var root = document.RootElement;
        // The order of these tests matters: TryGetProperty throws on a root that isn't an object,
        // and GetString throws on a number or other non-string value.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("shader", out var shaderJson)
            || shaderJson.ValueKind != JsonValueKind.String
            || string.IsNullOrEmpty(shaderJson.GetString()))
        {
            Log.Error($"{place}: a material needs a \"shader\" name");
            return null;
        }

        var shader = shaderJson.GetString()!;
        // An unknown name only warns; the material is still built and keeps that name.
        if (!Shader.IsKnown(shader))
        {
            Log.Warning($"{place}: shader: \"{shader}\" is not a built-in shader; it draws as \"{Shader.Diffuse}\"");
        }

        // Cuts the last 14 characters, so "Ice.material.json" is named "Ice". The file name must
        // therefore end in Extension.
        var material = new Material(shader) { Name = Path.GetFileName(file)[..^Extension.Length] };
        foreach (var entry in root.EnumerateObject())
        {
            var where = $"{place}: {entry.Name}";
            switch (entry.Name)
            {
                // Already read above; without this case the entry would be logged as unknown.
                case "shader":
                    break;
                case "color":
                    if (TryFloats(entry.Value, 3, 4, out var c))
                    {
                        // Three numbers leave the colour opaque: [1, 0.5, 0] gets alpha 1.
                        material.Color = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
                    }
                    else
                    {
                        Log.Error($"{where}: expected [r, g, b] or [r, g, b, a] with finite numbers; skipped");
                    }

                    break;
                case "renderQueue":
                    // TryGetInt32 throws on a non-number, hence the kind test first; it returns
                    // false for 2.5. The range repeats that of Material.RenderQueue, whose setter
                    // throws outside it, so change both together. -1 keeps the shader's own queue.
                    if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var queue) && queue is >= -1 and <= 5000)
                    {
                        material.RenderQueue = queue;
                    }
                    else
                    {
                        Log.Error($"{where}: expected a whole number from -1 to 5000; skipped");
                    }

                    break;
                case "floats":
                    ReadFloats(entry.Value, material, where);
                    break;
                case "textures":
                    ReadTextures(entry.Value, material, assets, where);
                    break;
                default:
                    Log.Warning($"{where}: unknown entry; skipped");
                    break;
            }
        }

        return material;
    }

    private static void ReadFloats(JsonElement json, Material material, string where)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{where}: expected an object of named numbers; skipped");
            return;
        }

        foreach (var property in json.EnumerateObject())
        {
            // SetFloat throws on an empty name, so one is rejected here. A bad number loses only
            // its own property.
            if (ContentJson.TryGetFinite(property.Value, out var number) && property.Name.Length > 0)
            {
                material.SetFloat(property.Name, number);
            }
            else
            {
                Log.Error($"{where}.{property.Name}: expected a finite number; skipped");
            }
        }
    }

    /// <summary>
    /// Fills texture slots part by part. Each setter replaces one part and keeps the other two, so
    /// a part left out keeps its earlier value or the default: no texture, offset (0, 0), scale (1,
    /// 1). "_MainTex" and "_BaseMap" write to the same slot.
    /// </summary>
    private static void ReadTextures(JsonElement json, Material material, AssetDatabase assets, string where)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{where}: expected an object of named textures; skipped");
            return;
        }

        foreach (var slot in json.EnumerateObject())
        {
            var slotPlace = $"{where}.{slot.Name}";
            if (slot.Value.ValueKind != JsonValueKind.Object || slot.Name.Length == 0)
            {
                Log.Error($"{slotPlace}: expected {{\"texture\", \"offset\", \"scale\"}}; skipped");
                continue;
            }

            if (slot.Value.TryGetProperty("texture", out var path))
            {
                // A value that isn't a string, JSON null included, counts as a missing texture: it
                // is logged and the slot set to null, while offset and scale are still read.
                var texture = path.ValueKind == JsonValueKind.String ? assets.Load<Texture>(path.GetString()!) : null;
                if (texture == null)
                {
                    Log.Error($"{slotPlace}.texture: no texture at {path}; the slot stays empty");
                }

                material.SetTexture(slot.Name, texture);
            }

            if (slot.Value.TryGetProperty("offset", out var offset))
            {
                if (TryFloats(offset, 2, 2, out var o))
                {
                    material.SetTextureOffset(slot.Name, new Vector2(o[0], o[1]));
                }
                else
                {
                    Log.Error($"{slotPlace}.offset: expected [x, y] with finite numbers; skipped");
                }
            }

            if (slot.Value.TryGetProperty("scale", out var scale))
            {
                if (TryFloats(scale, 2, 2, out var s))
                {
                    material.SetTextureScale(slot.Name, new Vector2(s[0], s[1]));
                }
                else
                {
                    Log.Error($"{slotPlace}.scale: expected [x, y] with finite numbers; skipped");
                }
            }
        }
    }

    /// <summary>
    /// Succeeds only for an array of min to max finite numbers, both ends included. On failure
    /// values is empty, even if some items were good: [1, "x"] gives false and no numbers.
    /// </summary>
    private static bool TryFloats(JsonElement json, int min, int max, out float[] values)
    {
        values = [];
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max)
        {
            return false;
        }

        var list = new List<float>();
        foreach (var item in json.EnumerateArray())
        {
            if (!ContentJson.TryGetFinite(item, out var number))
            {
                return false;
            }

            list.Add(number);
        }

        values = list.ToArray();
        return true;
    }
}
