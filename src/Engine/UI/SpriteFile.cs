using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Reads sprites from PNG files. A sidecar "NAME.json" beside "NAME.png" may give
/// {"border": [left, bottom, right, top], "pivot": [x, y], "pixelsPerUnit": n, "rect": [x, y, width, height]}
/// (pixels, y up); a broken sidecar is reported and the sprite loads with defaults.
/// </summary>
public static class SpriteFile
{
    /// <summary>Ends the file name of a sprite asset (a PNG; a ".json" sidecar beside it gives its shape).</summary>
    public const string Extension = ".png";

    /// <summary>The sprite of a PNG in the assets folder, sharing its texture asset and shaped by a ".json" sidecar beside it; null when the picture cannot be read.</summary>
    public static Sprite? Load(string file, AssetDatabase assets)
    {
        // The picture is the texture asset of the same path, so a sprite and its texture share one GPU copy.
        var resourcePath = Path.ChangeExtension(Path.GetRelativePath(assets.Root, file), null).Replace('\\', '/');
        var texture = assets.Load<Texture>(resourcePath);
        if (texture == null)
        {
            return null;
        }

        var width = texture.Width;
        var height = texture.Height;
        var rect = new Rect(0f, 0f, width, height);
        var pivot = new Vector2(0.5f, 0.5f);
        var border = Vector4.Zero;
        var pixelsPerUnit = 100f;
        var sidecar = Path.ChangeExtension(file, ".json");
        // A missing sidecar is normal and is not logged.
        if (File.Exists(sidecar))
        {
            ReadSidecar(sidecar, Path.GetRelativePath(assets.Root, sidecar).Replace('\\', '/'), ref rect, ref pivot, ref border, ref pixelsPerUnit);
        }

        try
        {
            return new Sprite(texture, rect, pivot, border, pixelsPerUnit);
        }
        catch (ArgumentException ex)
        {
            // Reached when the sidecar's rectangle is empty or sticks out of the texture, for
            // example [60, 0, 10, 10] in a picture 64 wide. Pivot and border carry over, and the
            // constructor clamps the border to the full picture.
            Log.Error($"{Path.GetFileName(sidecar)}: {ex.Message} The whole picture is used.");
            return new Sprite(texture, new Rect(0f, 0f, width, height), pivot, border);
        }
    }

    private static void ReadSidecar(string file, string place, ref Rect rect, ref Vector2 pivot, ref Vector4 border, ref float pixelsPerUnit)
    {
        try
        {
            using var document = ContentJson.Parse(File.ReadAllBytes(file), place);
            if (document == null)
            {
                Log.Error($"{place}: the sprite keeps its defaults");
                return;
            }

            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{place}: a sprite sidecar is a JSON object; ignored");
                return;
            }

            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "border":
                        border = ReadVector4(property.Value, place, "border", border);
                        break;
                    case "pivot":
                        var p = ReadVector4(property.Value, place, "pivot", new Vector4(pivot, 0f, 0f), 2);
                        pivot = new Vector2(p.X, p.Y);
                        break;
                    case "rect":
                        var r = ReadVector4(property.Value, place, "rect", new Vector4(rect.X, rect.Y, rect.Width, rect.Height));
                        rect = new Rect(r.X, r.Y, r.Z, r.W);
                        break;
                    case "pixelsPerUnit":
                        if (ContentJson.TryGetFinite(property.Value, out var ppu) && ppu > 0f)
                        {
                            pixelsPerUnit = ppu;
                        }
                        else
                        {
                            Log.Error($"{place}: pixelsPerUnit must be a positive finite number; 100 is used");
                        }

                        break;
                    default:
                        Log.Warning($"{place}: unknown sprite field '{property.Name}'; skipped");
                        break;
                }
            }
        }
        catch (IOException ex)
        {
            Log.Error($"{place}: could not be read ({ex.Message}); the sprite keeps its defaults");
        }
    }

    private static Vector4 ReadVector4(JsonElement json, string place, string field, Vector4 fallback, int count = 4)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            Log.Error($"{place}: {field} needs {count} numbers; kept as {fallback}");
            return fallback;
        }

        Span<float> values = stackalloc float[4];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!ContentJson.TryGetFinite(item, out var number))
            {
                Log.Error($"{place}: {field}[{i}] is not a finite number; kept as {fallback}");
                return fallback;
            }

            values[i++] = number;
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }
}
