using Engine.Assets;

namespace Engine.Hosting;

/// <summary>
/// Finds what would stop a world from starting before any window opens: the assets folder, its build list and the
/// scene asked for. Each of these used to show only as an empty scene or a black window.
/// </summary>
public static class StartCheck
{
    /// <summary>
    /// Null when the options can start: the assets folder holds a readable build list whose scenes all exist, and the
    /// start scene, when one is given, is a scene of the build list or of <paramref name="otherScenes"/> and exists.
    /// Otherwise the reason, in one line, with absolute paths.
    /// </summary>
    public static string? Problem(HostOptions options, IReadOnlyCollection<string> otherScenes)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(otherScenes);
        if (options.AssetsFolder == null && AssetsVariableProblem(options.AssetsVariable) is { } badVariable)
        {
            return badVariable;
        }

        var assets = Path.GetFullPath(options.AssetsFolder ?? HostOptions.FindAssetsFolder(options.AssetsVariable));
        if (!File.Exists(Path.Combine(assets, BuildList.FileName)))
        {
            return NoBuildList(options, assets);
        }

        var problems = new List<string>();
        var scenes = BuildList.Read(assets, problems);
        if (problems.Count > 0)
        {
            return problems[0];
        }

        if (scenes.Count == 0)
        {
            return $"{Path.Combine(assets, BuildList.FileName)}: the build list names no scenes.";
        }

        return MissingScene(assets, scenes) ?? StartSceneProblem(assets, options.StartScene, scenes, otherScenes);
    }

    private static string? AssetsVariableProblem(string? variable)
    {
        var value = variable == null ? null : Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) || Directory.Exists(value)
            ? null
            : $"{variable} names {Path.GetFullPath(value)}, which is not a folder; point it at the game's assets folder, or unset it.";
    }

    private static string NoBuildList(HostOptions options, string assets)
    {
        if (options.AssetsFolder != null)
        {
            return $"{assets} holds no build list ({BuildList.FileName}), so it is not an assets folder.";
        }

        var variable = options.AssetsVariable == null ? null : Environment.GetEnvironmentVariable(options.AssetsVariable);
        return !string.IsNullOrEmpty(variable)
            ? $"{options.AssetsVariable} names {assets}, which holds no build list ({BuildList.FileName}), so it is not the game's assets folder."
            : $"the game's assets were not found: no \"assets\" folder holding {BuildList.FileName} in {Path.TrimEndingDirectorySeparator(Path.GetFullPath(AppContext.BaseDirectory))} "
                + $"or above it, nor in the working folder {Directory.GetCurrentDirectory()} or above it. Keep the assets folder beside the program, as it was unpacked.";
    }

    private static string? MissingScene(string assets, List<string> scenes)
    {
        foreach (var scene in scenes)
        {
            var file = SceneFile(assets, scene);
            if (!File.Exists(file))
            {
                return $"{Path.Combine(assets, BuildList.FileName)} names the scene '{scene}', but {file} is missing; the assets folder is incomplete.";
            }
        }

        return null;
    }

    private static string? StartSceneProblem(string assets, string? scene, List<string> scenes, IReadOnlyCollection<string> otherScenes)
    {
        if (scene == null)
        {
            return null;
        }

        if (!scenes.Contains(scene, StringComparer.Ordinal) && !otherScenes.Contains(scene, StringComparer.Ordinal))
        {
            return $"the start scene '{scene}' is not a scene of this build; the scenes are {string.Join(", ", scenes.Concat(otherScenes).Distinct(StringComparer.Ordinal))}.";
        }

        var file = SceneFile(assets, scene);
        return File.Exists(file) ? null : $"the scene '{scene}' is missing: there is no {file}; the assets folder is incomplete.";
    }

    private static string SceneFile(string assets, string scene) => Path.GetFullPath(Path.Combine(assets, scene + AssetDatabase.SceneExtension));
}
