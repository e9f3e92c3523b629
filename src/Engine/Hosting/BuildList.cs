using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>Reads the build list ("scenes.json": {"scenes": ["Scenes/Loading", ...]}) from the assets folder.</summary>
public static class BuildList
{
    public const string FileName = "scenes.json";

    public static List<string> Read(string assetsFolder)
    {
        var scenes = new List<string>();
        var file = Path.Combine(assetsFolder, FileName);
        if (!File.Exists(file))
        {
            Log.Error($"{file}: the build list is missing.");
            return scenes;
        }

        try
        {
            using var document = Assets.ContentJson.Parse(File.ReadAllBytes(file), file);
            if (document == null)
            {
                return scenes;
            }

            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{file}: expected {{\"scenes\": [...]}}.");
                return scenes;
            }

            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String)
                {
                    scenes.Add(item.GetString()!);
                }
                else
                {
                    Log.Error($"{file}: a scene entry must be a resource path; skipped.");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: could not be read ({ex.Message}).");
        }

        return scenes;
    }
}
