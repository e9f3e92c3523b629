using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>Reads the build list ("scenes.json": {"scenes": ["Scenes/Loading", ...]}) from the assets folder.</summary>
public static class BuildList
{
    /// <summary>The build list's file name inside the assets folder.</summary>
    public const string FileName = "scenes.json";

    /// <summary>The build list's scenes; what is wrong with the file is logged as errors.</summary>
    public static List<string> Read(string assetsFolder)
    {
        var problems = new List<string>();
        var scenes = Read(assetsFolder, problems);
        foreach (var problem in problems)
        {
            Log.Error(problem);
        }

        return scenes;
    }

    /// <summary>The build list's scenes; what is wrong with the file goes to <paramref name="problems"/>, one line each.</summary>
    public static List<string> Read(string assetsFolder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var scenes = new List<string>();
        var file = Path.Combine(assetsFolder, FileName);
        if (!File.Exists(file))
        {
            problems.Add($"{file}: the build list is missing.");
            return scenes;
        }

        try
        {
            using var document = Assets.ContentJson.Parse(File.ReadAllBytes(file), file, out var problem);
            if (document == null)
            {
                problems.Add(problem + ".");
                return scenes;
            }

            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{file}: expected {{\"scenes\": [...]}}.");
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
                    problems.Add($"{file}: a scene entry must be a resource path; skipped.");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: could not be read ({ex.Message}).");
        }

        return scenes;
    }
}
