using System.Numerics;
using Engine;

namespace QuorvelFramework;

/// <summary>Single-axis position setters and component searches on transforms.</summary>
public static class TransformExtend
{
    public static void SetPosX(this Transform transform, float x, Space space = Space.World) =>
        SetPosition(transform, space, GetPosition(transform, space) with { X = x });

    // Kept: the axis setters come as a set; the game uses a few.
    public static void SetPosY(this Transform transform, float y, Space space = Space.World) =>
        SetPosition(transform, space, GetPosition(transform, space) with { Y = y });

    public static void SetPosZ(this Transform transform, float z, Space space = Space.World) =>
        SetPosition(transform, space, GetPosition(transform, space) with { Z = z });

    public static void SetPosXY(this Transform transform, float x, float y, Space space = Space.World) =>
        SetPosition(transform, space, GetPosition(transform, space) with { X = x, Y = y });

    /// <summary>
    /// From (1, 2, 3), x = 5 and z = 7 write back (5, 2, 7).
    /// </summary>
    public static void SetPosXZ(this Transform transform, float x, float z, Space space = Space.World) =>
        SetPosition(transform, space, GetPosition(transform, space) with { X = x, Z = z });

    public static void SetPosYZ(this Transform transform, float y, float z, Space space = Space.World) =>
        SetPosition(transform, space, GetPosition(transform, space) with { Y = y, Z = z });

    /// <summary>The object's T component, added to it when it has none.</summary>
    public static T GetComponentOrAdd<T>(this Transform transform)
        where T : Component, new() => transform.SceneObject.GetComponentOrAdd<T>();

    /// <summary>Every T on the transform's descendants, in child order, leaving out the transform's own object.</summary>
    public static T[] GetComponentsInChildrenIgnoreSelf<T>(this Transform transform, bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            // One list is handed to each direct child's search in turn, so the result relies on
            // the call adding to it without dropping earlier matches.
            transform.GetChild(i).SceneObject.GetComponentsInChildren(found, includeInactive);
        }

        return found.ToArray();
    }

    /// <summary>The first T on the transform's descendants, or null; the transform's own object is not searched.</summary>
    public static T? GetComponentInChildrenIgnoreSelf<T>(this Transform transform, bool includeInactive)
        where T : class
    {
        for (var i = 0; i < transform.ChildCount; i++)
        {
            // A child's subtree is searched before its next sibling, so a deep match under the
            // first child wins over a shallow one under the second.
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    private static Vector3 GetPosition(Transform transform, Space space) =>
        space == Space.World ? transform.Position : transform.LocalPosition;

    /// <summary>
    /// Must choose by the same test as GetPosition, or a local position could be stored as a world
    /// one; any value other than World counts as local.
    /// </summary>
    private static void SetPosition(Transform transform, Space space, Vector3 position)
    {
        if (space == Space.World)
        {
            transform.Position = position;
        }
        else
        {
            transform.LocalPosition = position;
        }
    }
}
