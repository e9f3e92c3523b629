namespace Engine.Assets;

/// <summary>A scene file: inert root objects that loading the scene clones into a fresh scene.</summary>
public sealed class SceneAsset : IAsset
{
    internal SceneAsset(string path, IReadOnlyList<SceneObject> roots)
    {
        Path = path;
        Roots = roots;
    }

    /// <summary>The scene file's path inside the assets folder, with "/" between folders.</summary>
    public string Path { get; }

    /// <summary>The inert root objects, in file order; loading clones them, never uses them directly.</summary>
    public IReadOnlyList<SceneObject> Roots { get; }
}
