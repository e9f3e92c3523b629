using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A UI element that draws inside its rectangle: a colour, whether it catches pointer hits, and the triangles it
/// shows. Drawn by the canvas above it in sibling order. A button tints its target graphic through
/// <see cref="Tint"/> without touching <see cref="Color"/>, so fades and tints combine.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Authored]
    private Color _color = Color.White;

    [Authored]
    private bool _raycastTarget = true;

    private Color _tint = Color.White;

    /// <summary>The graphic's own colour; drawn multiplied by <see cref="Tint"/>.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                MarkChanged();
            }
        }
    }

    /// <summary>Whether pointer hits stop at this graphic (and reach a button above it).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>Multiplies <see cref="Color"/> when drawn; buttons set it for their pressed and disabled looks.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint != value)
            {
                _tint = value;
                MarkChanged();
            }
        }
    }

    /// <summary>The colour the graphic is drawn with: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => _color * _tint;

    /// <summary>Grows with every change of how the graphic looks (renderers rebuild their copy then).</summary>
    public int Version { get; private set; }

    /// <summary>The graphic's rectangle; a plain transform is replaced by one on first use.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.ReplaceTransform<RectTransform>();

    /// <summary>The root canvas that draws this graphic, or null outside any canvas.</summary>
    public Canvas? Canvas => Canvas.FindAbove(Transform)?.RootCanvas;

    /// <summary>Writes the triangles this graphic draws, in local units, into <paramref name="mesh"/> (cleared first).</summary>
    public void BuildMesh(UiMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        PopulateMesh(mesh, RectTransform.Rect, DrawColor);
    }

    /// <summary>Whether a point in local units hits the graphic (inside its rectangle by default).</summary>
    public virtual bool IsHit(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Adds this graphic's triangles for its rectangle and colour.</summary>
    protected abstract void PopulateMesh(UiMesh mesh, Rect rect, Color color);

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    protected void MarkChanged() => Version++;

    /// <summary>Gives the object a rectangle transform if it has a plain one.</summary>
    protected internal override void OnCreate()
    {
        if (Transform is not Engine.UI.RectTransform)
        {
            SceneObject.ReplaceTransform<RectTransform>();
        }
    }
}
