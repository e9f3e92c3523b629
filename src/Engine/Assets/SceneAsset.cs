namespace Engine.Assets;

/// <summary>A scene file: inert root objects that loading the scene clones into a fresh scene.</summary>
public sealed class SceneAsset : IAsset
{
    internal SceneAsset(string path, IReadOnlyList<SceneObject> roots)
    {
        Path = path;
        Roots = roots;
    }

    public string Path { get; }

    public IReadOnlyList<SceneObject> Roots { get; }
}
