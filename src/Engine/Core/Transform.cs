using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place among its parent's children.
/// World is left-handed: X right, Y up, Z forward. Matrices follow System.Numerics (row vectors, v' = v * M).
/// World matrices are cached and refreshed only when something above them changed.
/// </summary>
[DynamicallyAccessedMembers(Engine.Assets.ContentReflection.Members)]
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private SceneObject? _owner;
    private Transform? _parent;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("The transform has no scene object yet.");

    /// <summary>The transform this one is placed in; null for a root.</summary>
    public Transform? Parent => _parent;

    /// <summary>The topmost transform above this one; itself for a root.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    /// <summary>How many transforms are placed directly in this one.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Counts every change of this transform or of any transform above it.</summary>
    public int Version { get; private set; }

    /// <summary>Position in the parent's space (the world's for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation in the parent's space; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale along the object's own axes, relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y), read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocal);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew that rotated parents add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = _localScale;
            for (var p = _parent; p != null; p = p._parent)
            {
                scale *= p._localScale;
            }

            return scale;
        }
    }

    /// <summary>The object's +Z axis in world space; setting it turns the object to face that way, keeping up up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Axes.Up);
    }

    /// <summary>The object's +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    /// <summary>Local space to world space, parents included; cached until something above changes.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>World space to local space, the inverse of <see cref="LocalToWorld"/>; cached.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }

            return _worldToLocal;
        }
    }

    /// <summary>Position in the parent's children, which is also drawing order for UI.</summary>
    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
        set => MoveToSiblingIndex(value);
    }

    /// <summary>Child <paramref name="index"/> in sibling order; throws outside 0..ChildCount - 1.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Button/Label").</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            if (end > start)
            {
                var name = path.AsSpan(start, end - start);
                Transform? next = null;
                foreach (var child in current._children)
                {
                    if (name.SequenceEqual(child.SceneObject.Name))
                    {
                        next = child;
                        break;
                    }
                }

                if (next == null)
                {
                    return null;
                }

                current = next;
            }

            start = end + 1;
        }

        return current;
    }

    /// <summary>Whether <paramref name="other"/> is this transform or one above it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under a new parent (null: the scene root), keeping its world placement or its local values.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Detach();
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }

        SceneObject.OnParentChanged(parent);

        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            MarkDirty();
            Position = position;
        }
        else
        {
            MarkDirty();
        }
    }

    /// <summary>Moves the transform after its siblings (drawn on top in UI).</summary>
    public void SetAsLastSibling() => MoveToSiblingIndex(int.MaxValue);

    /// <summary>Moves the transform before its siblings (drawn below them in UI).</summary>
    public void SetAsFirstSibling() => MoveToSiblingIndex(0);

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a direction from world to local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector from local to world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>Turns the transform so that its forward points at a world point.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(direction, up);
    }

    /// <summary>Turns the forward toward a world point, keeping the world's up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Axes.Up);

    /// <summary>Turns the forward toward another transform's position, keeping the world's up as up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Axes.Up);

    /// <summary>Rotates by Euler angles in degrees, about local axes (or world axes when <paramref name="worldSpace"/>).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace)
        {
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    /// <summary>Moves by a vector in local axes (or world axes when <paramref name="worldSpace"/>).</summary>
    public void Translate(Vector3 offset, bool worldSpace = false)
    {
        Position += worldSpace ? offset : TransformDirection(offset);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Axes.Up : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Links a child under this transform without any lifecycle (inert trees being built).</summary>
    internal void SetParentInert(Transform parent)
    {
        Detach();
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal List<Transform> Children => _children;

    /// <summary>Copies placement and hierarchy from another transform this one replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null)
        {
            _parent._children[_parent._children.IndexOf(old)] = this;
        }

        foreach (var child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }

        old._children.Clear();
        old._parent = null;
        MarkDirty();
    }

    /// <summary>Copies local placement from another transform (used when cloning objects).</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void Detach()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>Marks this transform and all below it as moved, so cached matrices are rebuilt and placement hooks run.</summary>
    protected void MarkDirty()
    {
        Version++;
        if (_worldDirty)
        {
            // Everything below a dirty transform is already dirty.
            return;
        }

        _worldDirty = true;
        _inverseDirty = true;
        OnPlacementChanged();
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    /// <summary>Called when this transform's world placement becomes stale; layout-aware transforms hook in here.</summary>
    protected virtual void OnPlacementChanged()
    {
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _worldDirty = false;
        _inverseDirty = true;
    }

    private void MoveToSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }

        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        OnPlacementChanged();
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
