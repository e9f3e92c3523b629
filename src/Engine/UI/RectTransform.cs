using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform for UI: a rectangle placed by anchors (fractions of the parent's rectangle), a pivot (fraction of
/// its own rectangle), an anchored position and a size delta, all in the parent's local units (canvas units).
/// The local position follows from these; writing the local or world position directly moves the anchored
/// position with it. Layout is recomputed only when an input changed; in a live scene the change reaches the
/// children at once, so world positions read right away are current.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private Rect _rect;
    private bool _layoutValid;
    private bool _placed;
    private bool _attached;
    private bool _inLayout;
    private Vector2 _placedLocal;
    private Transform? _layoutParent;

    /// <summary>Lower-left anchor as fractions of the parent's rectangle (0..1 each axis).</summary>
    [Authored]
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetInput(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor as fractions of the parent's rectangle (0..1 each axis).</summary>
    [Authored]
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetInput(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as fractions of its own size (0.5, 0.5 is the centre).</summary>
    [Authored]
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetInput(ref _pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    [Authored]
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncDirectMove();
            return _anchoredPosition;
        }
        set
        {
            SyncDirectMove();
            SetInput(ref _anchoredPosition, value);
        }
    }

    /// <summary>Size minus the size the anchors span; with anchors together it is the size itself (parent's units).</summary>
    [Authored]
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetInput(ref _sizeDelta, value);
    }

    /// <summary>Anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var p = AnchoredPosition;
            return new Vector3(p.X, p.Y, LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var local = LocalPosition;
            if (local.Z != value.Z)
            {
                LocalPosition = new Vector3(local.X, local.Y, value.Z);
            }
        }
    }

    /// <summary>The rectangle in local units, its origin at the pivot.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor (parent's units).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var delta = value - OffsetMin;
            SizeDelta = _sizeDelta - delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor (parent's units).</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var delta = value - OffsetMax;
            SizeDelta = _sizeDelta + delta;
            AnchoredPosition += delta * _pivot;
        }
    }

    /// <summary>Grows with every change of the rectangle's size or pivot.</summary>
    public int RectVersion { get; private set; }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) in local units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - (parentSize.X * (_anchorMax.X - _anchorMin.X));
        }
        else if (axis == 1)
        {
            delta.Y = size - (parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        }
        else
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0 (x) or 1 (y).");
        }

        SizeDelta = delta;
    }

    /// <summary>Writes the four corners in local units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners need room for four vectors.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Writes the four corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var toWorld = LocalToWorld;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toWorld);
        }
    }

    /// <summary>Brings the local position and rectangle up to date with the anchors and the parent's rectangle.</summary>
    public void EnsureLayout()
    {
        SyncDirectMove();
        if (!_layoutValid || _layoutParent != Parent)
        {
            Layout();
        }
    }

    /// <summary>Sets the rectangle of a canvas root: its size (canvas units) and its world placement.</summary>
    internal void Drive(Vector2 size, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        if (_sizeDelta != size)
        {
            _sizeDelta = size;
            _layoutValid = false;
        }

        EnsureLayout();
        if (LocalScale != scale)
        {
            LocalScale = scale;
        }

        if (LocalRotation != rotation)
        {
            LocalRotation = rotation;
        }

        if (Position != position)
        {
            Position = position;
            SyncDirectMove();
        }
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        if (old is RectTransform rect)
        {
            CopyRectState(rect);
        }
        else
        {
            // A plain transform's position becomes the anchored position, so nothing jumps.
            var local = old.LocalPosition;
            _anchoredPosition = new Vector2(local.X, local.Y);
        }

        _attached = true;
        if (SceneObject.IsInScene)
        {
            Layout();
        }
    }

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is RectTransform rect)
        {
            CopyRectState(rect);
        }
    }

    /// <summary>Lays the rectangle out again when it moved under another parent or its layout went stale.</summary>
    protected override void OnPlacementChanged()
    {
        if (_attached && !_inLayout && (!_layoutValid || _layoutParent != Parent))
        {
            EnsureLayout();
        }
    }

    private void CopyRectState(RectTransform source)
    {
        source.SyncDirectMove();
        _anchorMin = source._anchorMin;
        _anchorMax = source._anchorMax;
        _pivot = source._pivot;
        _anchoredPosition = source._anchoredPosition;
        _sizeDelta = source._sizeDelta;
        _rect = source._rect;
        _placed = source._placed;
        _placedLocal = source._placedLocal;
        _layoutValid = false;
    }

    private void SetInput(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _layoutValid = false;
        if (_attached && SceneObject.IsInScene)
        {
            Layout();
        }
    }

    /// <summary>Takes a local position written from outside the layout into the anchored position.</summary>
    private void SyncDirectMove()
    {
        if (!_placed || _inLayout)
        {
            return;
        }

        var local = LocalPosition;
        var moved = new Vector2(local.X, local.Y) - _placedLocal;
        if (moved != Vector2.Zero)
        {
            _anchoredPosition += moved;
            _placedLocal += moved;
        }
    }

    private Rect ParentRect() => Parent is RectTransform parent ? parent.Rect : default;

    private void Layout()
    {
        SyncDirectMove();
        var parentRect = ParentRect();
        var parentMin = parentRect.Position;
        var parentSize = parentRect.Size;
        var anchorMinPoint = parentMin + (parentSize * _anchorMin);
        var anchorMaxPoint = parentMin + (parentSize * _anchorMax);
        var size = ((_anchorMax - _anchorMin) * parentSize) + _sizeDelta;
        var local = anchorMinPoint + ((anchorMaxPoint - anchorMinPoint) * _pivot) + _anchoredPosition;
        var rect = new Rect(-_pivot * size, size);

        _layoutParent = Parent;
        _layoutValid = true;
        var rectChanged = rect != _rect;
        if (rectChanged)
        {
            _rect = rect;
            RectVersion++;
        }

        _placedLocal = local;
        _placed = true;
        var current = LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            _inLayout = true;
            try
            {
                LocalPosition = new Vector3(local.X, local.Y, current.Z);
            }
            finally
            {
                _inLayout = false;
            }
        }

        LayoutChildren(rectChanged);
    }

    private void LayoutChildren(bool rectChanged)
    {
        var live = _attached && SceneObject.IsInScene;
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child)
            {
                continue;
            }

            if (rectChanged)
            {
                child._layoutValid = false;
            }

            if (live && !child._layoutValid)
            {
                child.Layout();
            }
        }
    }
}
