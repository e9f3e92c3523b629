using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The UI of one world: its active canvases, the graphics they show in drawing order, and hit tests against them.
/// Drawing order is canvas order (see <see cref="Canvas"/>), then depth-first sibling order, later siblings on top;
/// inactive objects and disabled graphics are neither drawn nor hit. The world owns it and it ends with the world.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<EventSystem> _eventSystems = new();
    /// <summary>
    /// Room for this many graphics on screen at once from the start, so that a burst of many small ones (flying
    /// coins) does not grow the list in the middle of play.
    /// </summary>
    internal const int DrawItemRoom = 512;

    private readonly List<UiDrawItem> _drawList = new(DrawItemRoom);
    private readonly UiPainter _painter = new();
    private readonly List<(Font Font, int[] Codepoints)> _glyphRequests = new();
    private readonly List<Text> _texts = new();
    private Font? _defaultFont;

    /// <summary>Only a world makes its UI (see <see cref="Of"/>).</summary>
    internal UiSystem()
    {
    }

    /// <summary>The UI of a world.</summary>
    public static UiSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Ui;
    }

    /// <summary>Active canvases, bottom first, after <see cref="Refresh"/>.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The font of every text in this world that has none of its own (the current language's, say); null for
    /// <see cref="Font.Default"/>. Changing it lays those texts out again and refits their sizes.
    /// </summary>
    public Font? DefaultFont
    {
        get => _defaultFont;
        set
        {
            if (ReferenceEquals(value, _defaultFont))
            {
                return;
            }

            _defaultFont = value;
            FontVersion++;
            // Texts under inactive objects catch up when they are next laid out, and refit when activated.
            foreach (var canvas in _canvases)
            {
                if (!canvas.IsRootCanvas)
                {
                    continue;
                }

                _texts.Clear();
                canvas.SceneObject.GetComponentsInChildren(_texts, includeInactive: false);
                foreach (var text in _texts)
                {
                    text.DefaultFontChanged();
                }
            }

            _texts.Clear();
        }
    }

    /// <summary>Counts the changes of <see cref="DefaultFont"/>, so that a text can tell its layout is stale.</summary>
    internal int FontVersion { get; private set; }

    /// <summary>The active event system, if the scene has one.</summary>
    public EventSystem? EventSystem { get; private set; }

    /// <summary>Fits every root canvas to the screen and puts the canvases in drawing order.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].Refresh();
        }

        SortCanvases();
    }

    /// <summary>
    /// The UI phases of the frame, right after input: the canvases fit the screen, then the event system in charge
    /// turns the primary pointer's presses and releases into button clicks.
    /// </summary>
    internal void LayOutAndDispatchPointer()
    {
        Refresh();
        if (EventSystem == null && _eventSystems.Count > 0)
        {
            // The one in charge went away; the next active one takes over.
            EventSystem = _eventSystems[0];
        }

        EventSystem?.Dispatch();
    }

    /// <summary>Fills <paramref name="into"/> with every graphic to draw, bottom first.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Refresh();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsRootCanvas)
            {
                Collect(canvas.Transform, canvas, into);
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with the graphics of one root canvas, bottom first.</summary>
    public void CollectCanvas(Canvas canvas, List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        canvas.Refresh();
        if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
        {
            Collect(canvas.Transform, canvas, into);
        }
    }

    /// <summary>Draws one root canvas through a screen painter (the window's, or a recording one in tests).</summary>
    public void Draw(Canvas canvas, IScreenPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (_glyphRequests.Count > 0)
        {
            foreach (var (font, codepoints) in _glyphRequests)
            {
                painter.PrepareGlyphs(font, codepoints);
            }

            _glyphRequests.Clear();
        }

        _painter.Draw(canvas, this, painter);
    }

    /// <summary>
    /// Says that text in <paramref name="font"/> will show the characters of <paramref name="characters"/> (all of a
    /// language's text table, say): the painter of the next draw makes their glyphs ready in one pass, instead of
    /// one by one as each first shows. Characters that were never announced still show; this only moves the work.
    /// </summary>
    public void PrepareGlyphs(Font font, string characters)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(characters);
        var codepoints = new HashSet<int>();
        foreach (var rune in characters.EnumerateRunes())
        {
            if (rune.Value >= ' ')
            {
                codepoints.Add(rune.Value);
            }
        }

        if (codepoints.Count > 0)
        {
            var sorted = codepoints.ToArray();
            Array.Sort(sorted);
            _glyphRequests.Add((font, sorted));
        }
    }

    /// <summary>Fills <paramref name="hits"/> with every raycast target under a screen point (pixels, y up), topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        CollectDrawList(_drawList);
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var item = _drawList[i];
            if (TryHit(item, screenPoint, out var local))
            {
                hits.Add(new UiHit(item.Graphic, item.Canvas, screenPoint, local, i));
            }
        }
    }

    /// <summary>The topmost raycast target under a screen point (pixels, y up), or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        CollectDrawList(_drawList);
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            if (TryHit(_drawList[i], screenPoint, out _))
            {
                return _drawList[i].Graphic;
            }
        }

        return null;
    }

    /// <summary>Whether any raycast target lies under a screen point (pixels, y up).</summary>
    public bool IsOverUi(Vector2 screenPoint) => RaycastTop(screenPoint) != null;

    /// <summary>The ray through a screen point as the canvas sees it; false when its camera is missing.</summary>
    public static bool ScreenRay(Canvas canvas, Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        var camera = canvas.EventCamera;
        if (camera == null)
        {
            if (canvas.RenderMode == RenderMode.WorldSpace)
            {
                origin = default;
                direction = default;
                return false;
            }

            // Overlay canvases are in pixels: look straight into the screen.
            origin = new Vector3(screenPoint, -1e6f);
            direction = Vector3.UnitZ;
            return true;
        }

        var ray = camera.ScreenPointToRay(screenPoint);
        origin = ray.Origin;
        direction = ray.Direction;
        return true;
    }

    /// <summary>Where a world ray meets a transform's local z = 0 plane, in its local units; false when it misses the plane.</summary>
    public static bool RayToLocalPlane(Transform transform, Vector3 origin, Vector3 direction, out Vector2 local)
    {
        var toLocal = transform.WorldToLocal;
        var o = Vector3.Transform(origin, toLocal);
        var d = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-12f)
        {
            local = default;
            return false;
        }

        var t = -o.Z / d.Z;
        if (t < 0f)
        {
            local = default;
            return false;
        }

        local = new Vector2(o.X + (d.X * t), o.Y + (d.Y * t));
        return true;
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddEventSystem(EventSystem eventSystem)
    {
        _eventSystems.Add(eventSystem);
        EventSystem ??= eventSystem;
    }

    internal void RemoveEventSystem(EventSystem eventSystem)
    {
        _eventSystems.Remove(eventSystem);
        if (EventSystem == eventSystem)
        {
            EventSystem = null;
        }
    }

    private static bool TryHit(UiDrawItem item, Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        var graphic = item.Graphic;
        if (!graphic.RaycastTarget)
        {
            return false;
        }

        return ScreenRay(item.Canvas, screenPoint, out var origin, out var direction)
            && RayToLocalPlane(graphic.Transform, origin, direction, out local)
            && graphic.IsHit(local);
    }

    private static void Collect(Transform transform, Canvas canvas, List<UiDrawItem> into)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                into.Add(new UiDrawItem(graphic, canvas));
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], canvas, into);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: few canvases, nearly always in order already, stable and allocation-free.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var overlayA = a.RenderMode == RenderMode.ScreenSpaceOverlay || (a.RenderMode == RenderMode.ScreenSpaceCamera && a.EventCamera == null);
        var overlayB = b.RenderMode == RenderMode.ScreenSpaceOverlay || (b.RenderMode == RenderMode.ScreenSpaceCamera && b.EventCamera == null);
        if (overlayA != overlayB)
        {
            return overlayA ? 1 : -1;
        }

        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.Order.CompareTo(b.Order);
    }
}
