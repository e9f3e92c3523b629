namespace Engine.Scenes;

/// <summary>A loaded scene: its root objects in order. Build index -1 marks scenes outside the build list.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's resource path, as the build list names it.</summary>
    public string Name { get; }

    /// <summary>Place in the build list, or -1 for a scene loaded by path from outside it.</summary>
    public int BuildIndex { get; }

    /// <summary>False once another scene has replaced this one.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The objects without a parent, in scene order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The name and build index, for logs.</summary>
    public override string ToString() => $"{Name} ({BuildIndex})";

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal List<SceneObject> RootList => _roots;
}
