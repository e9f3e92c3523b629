namespace Engine.Scenes;

/// <summary>Scene loading for the current world.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene was unloaded (its objects destroyed), before the next one is built.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => World.Current.SceneUnloaded += value;
        remove => World.Current.SceneUnloaded -= value;
    }

    /// <summary>The scene loaded last, whose objects the frame runs with those kept across loads.</summary>
    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    /// <summary>How many scenes the build list names.</summary>
    public static int SceneCountInBuildList => World.Current.Scenes.BuildList.Count;

    /// <summary>Replaces the current scene with the build list's scene at <paramref name="buildIndex"/>, after this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        var scenes = World.Current.Scenes;
        if (buildIndex < 0 || buildIndex >= scenes.BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list has {scenes.BuildList.Count} scenes.");
        }

        scenes.PendingLoad = buildIndex;
        scenes.PendingLoadPath = null;
    }

    /// <summary>Replaces the current scene with a scene asset outside the build list, after this frame.</summary>
    public static void LoadScene(string scenePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(scenePath);
        var scenes = World.Current.Scenes;
        scenes.PendingLoad = -1;
        scenes.PendingLoadPath = scenePath;
    }
}
