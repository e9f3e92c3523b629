using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Engine;

/// <summary>
/// A named node of a scene: a transform, an ordered list of components and an active flag.
/// An object that belongs to no scene (a loaded template) is inert: none of its lifecycle steps run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private readonly World? _world;
    private int _layer;

    /// <summary>Creates an active object at the root of the current world's active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, World.Current, World.Current.Scenes.ActiveScene)
    {
    }

    internal SceneObject(string name, World? world, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _world = world;
        Scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = scene != null;
    }

    /// <summary>The object's name, as lookups by name and paths find it.</summary>
    public string Name { get; set; }

    /// <summary>A label lookups by tag find; <see cref="Tags.Untagged"/> unless set.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are numbered 0 to 31.");
            }

            _layer = value;
        }
    }

    /// <summary>The object's place, rotation and scale; every object has one.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The scene the object lives in; null for templates and destroyed objects.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The object's own switch; it runs only when its parents are active too.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed; it then belongs to no scene.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal bool IsInScene => Scene != null;

    internal bool PendingDestroy { get; set; }

    internal World World => _world ?? throw new InvalidOperationException($"'{Name}' belongs to no world.");

    internal World? WorldOrNull => _world;

    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component. On an active object its creation and activation steps run before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of <paramref name="type"/>, which must be a concrete component; throws for a transform or another type.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Engine.Assets.ContentReflection.Kept)]
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be created.", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("Transforms are not components; use ReplaceTransform.", nameof(type));
        }

        ThrowIfDestroyed();
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        if (ActiveInHierarchy)
        {
            World.RefreshActivation(component);
        }

        return component;
    }

    internal Transform ReplaceTransform([DynamicallyAccessedMembers(Engine.Assets.ContentReflection.Members)] Type transformType)
    {
        if (Transform.GetType() == transformType)
        {
            return Transform;
        }

        var replacement = (Transform)Activator.CreateInstance(transformType)!;
        replacement.Attach(this);
        replacement.TakeOver(Transform);
        Transform = replacement;
        return replacement;
    }

    /// <summary>Swaps the transform for a specialised one (for example a UI rectangle), keeping placement and children.</summary>
    public T ReplaceTransform<T>()
        where T : Transform, new()
    {
        if (Transform is T existing)
        {
            return existing;
        }

        var replacement = new T();
        replacement.Attach(this);
        replacement.TakeOver(Transform);
        Transform = replacement;
        return replacement;
    }

    /// <summary>The first live component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first live component of <paramref name="type"/> on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Whether the object has a live component of type T, which <paramref name="component"/> then holds.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component of type T on this object to <paramref name="results"/> (not cleared first).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsInScene)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every T on this object and below it, depth first in child order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsInScene)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or on the nearest parent that has one; null when none.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether the object carries exactly that tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; children follow unless switched off themselves.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        if (IsInScene && !IsDestroyed)
        {
            World.RefreshHierarchy(this);
        }
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    /// <summary>Destroys an object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }

        if (target.WorldOrNull == null || !target.IsInScene)
        {
            // A template or a detached object has no lifecycle to run: it is gone at once.
            target.MarkDestroyed();
            return;
        }

        target.World.QueueDestroy(target);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }

        var owner = target.SceneObject;
        if (owner.WorldOrNull == null || !owner.IsInScene)
        {
            target.IsDestroyed = true;
            owner._components.Remove(target);
            return;
        }

        owner.World.QueueDestroy(target);
    }

    /// <summary>Finds an active object by name in the current world.</summary>
    public static SceneObject? Find(string name) => World.Current.Scenes.FindByName(name, includeInactive: false);

    /// <summary>Finds an object by name in the current world, also among inactive ones when asked.</summary>
    public static SceneObject? Find(string name, bool includeInactive) => World.Current.Scenes.FindByName(name, includeInactive);

    /// <summary>
    /// Finds, in one walk, the active object that <see cref="Find(string)"/> would find for each name, into the
    /// same place of <paramref name="found"/> (null where none); for a caller that looks for several each frame.
    /// </summary>
    public static void Find(ReadOnlySpan<string> names, Span<SceneObject?> found) =>
        World.Current.Scenes.FindByNames(names, found, includeInactive: false);

    /// <summary>The first component of type T in the current world's scenes; null when none.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => World.Current.Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>Adds every component of type T in the current world's scenes to <paramref name="results"/> (not cleared first).</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class => World.Current.Scenes.FindObjectsOfType(results, includeInactive);

    /// <summary>Finds the active objects with a tag.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current.Scenes.FindByTag(tag);

    /// <summary>Keeps an object (and everything below it) alive across scene loads. Only root objects can be kept.</summary>
    public static void KeepAcrossLoads(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var root = target.Transform.Root.SceneObject;
        if (root.IsInScene && !root.IsDestroyed)
        {
            root.World.Scenes.Keep(root);
        }
    }

    /// <summary>
    /// Clones an object or a template into the current world, under <paramref name="parent"/> or at the scene root.
    /// References inside the cloned tree point to the clones; asset references are kept.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorld = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"'{original.Name}' was destroyed and cannot be instantiated.");
        }

        return World.Current.Instantiate(original, parent, keepWorld);
    }

    /// <summary>Instantiates and places the clone at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = Instantiate(original, parent, keepWorld: false);
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        return clone;
    }

    internal void Attach(Component component)
    {
        component.Bind(this, World.NextSerial());
        _components.Add(component);
    }

    /// <summary>Attaches a component to an inert object without any lifecycle (templates and clones).</summary>
    internal void AttachInert(Component component)
    {
        component.Bind(this, _world?.NextSerial() ?? 0);
        _components.Add(component);
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void OnParentChanged(Transform? parent)
    {
        var newScene = parent?.SceneObject.Scene;
        if (parent == null)
        {
            if (Scene != null)
            {
                Scene.AddRoot(this);
            }
        }
        else
        {
            Scene?.RemoveRoot(this);
            if (newScene != Scene)
            {
                MoveToScene(newScene);
            }
        }

        if (IsInScene && !IsDestroyed)
        {
            World.RefreshHierarchy(this);
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.MoveToScene(scene);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        PendingDestroy = false;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.MarkDestroyed();
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' was destroyed.");
        }
    }
}
