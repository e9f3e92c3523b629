/*
 * Copies object trees in two passes that share one map from each source part to its clone.
 * CloneStructure first walks the tree and creates the objects, transforms and components with
 * their members still unset; CopyValues then fills in the authored members. The order matters: a
 * member may point at a part further on in the tree, and its clone must already be in the map by
 * then. CloneValue decides for each value whether it is remapped, shared or copied.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Engine.Assets;

/// <summary>
/// Deep-clones object trees into inert copies: objects, transforms and components with their authored values.
/// References that point inside the cloned tree are remapped to the clones; asset references are kept.
/// </summary>
internal static class Cloner
{
    public static SceneObject Clone(SceneObject original, World world)
    {
        // Keys compare by identity, so two parts whose Equals calls them equal still get an entry
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneStructure(original, world, map);
        CopyValues(map);
        return clone;
    }

    /// <summary>Clones several roots with one map, so references between them are remapped too (scenes).</summary>
    public static List<SceneObject> CloneAll(IReadOnlyList<SceneObject> roots, World world)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clones = new List<SceneObject>(roots.Count);
        foreach (var root in roots)
        {
            clones.Add(CloneStructure(root, world, map));
        }

        CopyValues(map);
        return clones;
    }

    /// <summary>
    /// The copy has no scene and is inactive in the hierarchy whatever the source's state; just the
    /// object's own active flag is carried over.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ContentReflection.Kept)]
    private static SceneObject CloneStructure(SceneObject source, World world, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, world, scene: null)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.SetActiveInHierarchy(false);
        // The swap comes first, so that the placement and the map entry below go to the transform
        // the copy ends up with.
        if (source.Transform.GetType() != typeof(Transform))
        {
            copy.ReplaceTransform(source.Transform.GetType());
        }

        copy.Transform.CopyPlacementFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // A destroyed component gets neither a copy nor a map entry, so CopyValues does not
            // visit it.
            if (component.IsDestroyed)
            {
                continue;
            }

            var componentCopy = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachInert(componentCopy);
            map[component] = componentCopy;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CloneStructure(child.SceneObject, world, map);
            childCopy.Transform.SetParentInert(copy.Transform);
        }

        return copy;
    }

    private static void CopyValues(Dictionary<object, object> map)
    {
        foreach (var (source, target) in map.ToArray())
        {
            // Scene objects and plain transforms were dealt with in the first pass; components and
            // derived transforms still have authored members to copy.
            if (source is Component || (source is Transform && source.GetType() != typeof(Transform)))
            {
                CopyMembers(source, target, map);
            }
        }
    }

    private static void CopyMembers(object source, object target, Dictionary<object, object> map)
    {
        foreach (var member in AuthoredMembers.Of(source.GetType()))
        {
            member.Set(target, CloneValue(member.Get(source), map));
        }
    }

    /// <summary>
    /// Arrays and lists are rebuilt item by item: a list holding one object inside the tree and one
    /// outside becomes a new list holding the clone of the first and the very same second object.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ContentReflection.Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ContentReflection.Kept)]
    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
            case IAsset:
            case Delegate:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CloneValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                list.Add(CloneValue(item, map));
            }

            return list;
        }

        // A class whose namespace begins with "System", or that lacks a public parameterless
        // constructor, falls through and is shared with the source.
        if (type.GetConstructor(Type.EmptyTypes) != null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // Plain authored data (a settings row, a list entry) is copied, as content would be.
            var copy = Activator.CreateInstance(type)!;
            CopyMembers(value, copy, map);
            return copy;
        }

        return value;
    }
}
