using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A shape that ray casts, sweeps, overlap tests and trigger volumes see. It takes part while it is enabled
/// and its object is active; its layer is its object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps each physics step instead of blocking.</summary>
    public bool IsTrigger;

    /// <summary>Whether the world's physics scene currently lists this collider.</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>The object's layer, 0..31.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-aligned box around the shape as it is placed now.</summary>
    public abstract Bounds WorldBounds { get; }

    internal abstract ColliderShape Shape { get; }

    /// <summary>Casts a ray against this collider only (enabled or not); back faces of meshes are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        var found = Raycast(ray, maxDistance, hitBackFaces: false, out hit);
        if (found)
        {
            hit.Collider = this;
        }

        return found;
    }

    internal abstract bool Raycast(in Ray ray, float maxDistance, bool hitBackFaces, out RaycastHit hit);

    internal abstract bool BoxCast(in OrientedBox box, Vector3 direction, float maxDistance, bool hitBackFaces,
        out RaycastHit hit);

    internal abstract bool Overlaps(in Sphere sphere);

    internal abstract bool Overlaps(in Capsule capsule);

    internal abstract bool Overlaps(in OrientedBox box);

    /// <summary>Whether two colliders' shapes overlap; two meshes never do (mesh surfaces are not tested pairwise).</summary>
    internal abstract bool Overlaps(Collider other);

    /// <summary>Brings derived state (a mesh's tree) up to date before the collider joins the scene.</summary>
    internal virtual void Prepare()
    {
    }

    /// <summary>Joins the world's physics scene; queries see the collider from now on.</summary>
    protected internal sealed override void OnActivate()
    {
        Prepare();
        SceneObject.World.Physics.Add(this);
    }

    /// <summary>Leaves the world's physics scene; queries no longer see it.</summary>
    protected internal sealed override void OnDeactivate() => SceneObject.World.Physics.Remove(this);

    /// <summary>Absolute world scale of the object, skew from rotated parents ignored.</summary>
    internal Vector3 WorldScale => Vector3.Abs(Transform.LossyScale);

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
