using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using QuorvelFramework;

/// <summary>
/// Fits the HUD to the window's shape. The canvas keeps the reference layout whole (it matches the width on
/// windows narrower than the reference, the height on wider ones); portrait windows keep the panels' own
/// placement, landscape ones put the groups in a column on each side of the play area (the caption and fuel bar on
/// the left, the ribbon and the cards on the right), and there the cards and the result and pause panels are drawn
/// larger, so that their text reads at least as large as in the default portrait window. Which groups it places
/// and measures, their landscape slots and the columns' spacing are content (<see cref="HudLayoutTable"/>): it
/// names no widget. Tells the camera which parts of the screen are left for the ice (<see cref="IceArea"/>, clear
/// of every HUD group) and for the plate, cup and belt (<see cref="PlayArea"/>, clear of the HUD that stays up
/// during play), in pixels with y up.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Windows at least this much wider than tall get the cards beside the play area.</summary>
    public const float BesideAspect = 1.3f;

    /// <summary>Canvas units between a HUD group and the area it leaves free.</summary>
    private const float Gap = 16f;

    /// <summary>Canvas units between the screen's edge and anything the camera frames.</summary>
    private const float EdgeMargin = 8f;

    /// <summary>The default window's width, whose canvas scale the cards and panels keep on screen in landscape windows.</summary>
    private const float DefaultWidth = 540f;

    /// <summary>The most the cards and the result and pause panels are drawn larger beside the play area.</summary>
    private const float MaxBesideScale = 1.7f;

    private readonly BesideWalk _walk = new();
    private HudLayoutTable _table = new();
    private Placement[] _hudPlacements = [];
    private Placement[] _cardPlacements = [];
    private RectTransform?[] _hud = [];
    private RectTransform?[] _cards = [];

    private Canvas? _canvas;
    private CanvasScaler? _scaler;
    private UIManager? _manager;
    private RectTransform? _gear;
    private GamePanel? _gamePanel;
    private UpgradePanel? _upgradePanel;
    private VictoryPanel? _victoryPanel;
    private FailPanel? _failPanel;
    private PausePanel? _pausePanel;
    private IceKindCard? _iceKindCard;
    private Vector2 _canvasSize;
    private int _accessVersion = -1;
    private float _cardScale = 1f;
    private int _width;
    private int _height;

    /// <summary>The arrangement in use.</summary>
    public HudArrangement Arrangement { get; private set; }

    /// <summary>Where the ice may show: clear of every HUD group, the upgrade cards included (pixels, y up).</summary>
    public Rect IceArea { get; private set; }

    /// <summary>Where the plate, the cup and the belt may show: clear of the HUD that stays up during play (pixels, y up).</summary>
    public Rect PlayArea { get; private set; }

    /// <summary>
    /// The other place for the plate, the cup and the belt beside the play area: the whole width under the left
    /// column, which in squarish windows leaves them far more room across than <see cref="PlayArea"/> does
    /// (pixels, y up). The same as <see cref="PlayArea"/> when the HUD is stacked.
    /// </summary>
    public Rect LowPlayArea { get; private set; }

    /// <summary>The screen less a thin margin: where the torch may go (pixels, y up).</summary>
    public Rect ScreenArea { get; private set; }

    /// <summary>Grows each time the areas are worked out again.</summary>
    public int Version { get; private set; }

    /// <summary>Places the groups again when the window's size or the panels changed since the last call; cheap otherwise.</summary>
    public void Refresh()
    {
        _manager ??= GetComponent<UIManager>();
        var gamePanel = default(GamePanel);
        var upgradePanel = default(UpgradePanel);
        _manager?.GetPanel(out gamePanel);
        _manager?.GetPanel(out upgradePanel);
        var resized = Screen.Width != _width || Screen.Height != _height || AccessOptions.Version != _accessVersion;
        if (resized || gamePanel != _gamePanel || upgradePanel != _upgradePanel || Version == 0)
        {
            _accessVersion = AccessOptions.Version;
            _width = Math.Max(1, Screen.Width);
            _height = Math.Max(1, Screen.Height);
            Adopt(gamePanel, upgradePanel);
            Arrangement = _width / (float)_height >= BesideAspect ? HudArrangement.Beside : HudArrangement.Stacked;
            _canvasSize = FitCanvas();
            PanelScale = WorkOutPanelScale();
            PlaceGroups();
            _cardScale = ScalePanel(_upgradePanel);
            WorkOutAreas(_canvasSize);
            Version++;
            resized = true;
        }

        ScaleResultPanels(resized);
    }

    /// <summary>
    /// The scale of the cards and the result and pause panels: beside the play area the canvas matches the window's
    /// height, which draws them smaller than in the default portrait window, so they are drawn larger by as much.
    /// </summary>
    public float PanelScale { get; private set; } = 1f;

    private float WorkOutPanelScale()
    {
        if (Arrangement != HudArrangement.Beside || _scaler == null || _canvas == null || !(_canvas.ScaleFactor > 0f))
        {
            return 1f;
        }

        var atDefault = DefaultWidth / _scaler.ReferenceResolution.X;
        return Math.Clamp(atDefault / _canvas.ScaleFactor, 1f, MaxBesideScale);
    }

    /// <summary>Scales the result and pause panels and the ice cards as they first appear, and all of them again after a resize.</summary>
    private void ScaleResultPanels(bool again)
    {
        var victory = default(VictoryPanel);
        var fail = default(FailPanel);
        var pause = default(PausePanel);
        _manager?.GetPanel(out victory);
        _manager?.GetPanel(out fail);
        _manager?.GetPanel(out pause);
        if (again || victory != _victoryPanel)
        {
            _victoryPanel = victory;
            ScalePanel(victory);
        }

        if (again || fail != _failPanel)
        {
            _failPanel = fail;
            ScalePanel(fail);
        }

        if (again || pause != _pausePanel)
        {
            _pausePanel = pause;
            ScalePanel(pause);
        }

        var card = default(IceKindCard);
        _manager?.GetPanel(out card);
        if (again || card != _iceKindCard)
        {
            _iceKindCard = card;
            ScalePanel(card);
        }
    }

    /// <summary>
    /// Draws a panel that stretches over the canvas larger (or smaller) about the middle, still covering the canvas
    /// exactly: its rectangle shrinks by the same factor, so its children keep their anchors. The scale is the
    /// layout's, times the player's UI scale, but no larger than lets everything on the panel stay on the screen.
    /// Returns the scale used.
    /// </summary>
    private float ScalePanel(QBasePanel? panel)
    {
        if (panel?.Transform is not RectTransform root)
        {
            return PanelScale;
        }

        var scale = FittedScale(root, PanelScale * AccessOptions.UiScalePercent / 100f);
        root.LocalScale = new Vector3(scale, scale, 1f);
        root.SizeDelta = _canvasSize * ((1f / scale) - 1f);
        return scale;
    }

    /// <summary>
    /// The largest scale up to <paramref name="wanted"/> at which every part of the panel lies inside the screen's
    /// margin; never below the layout's own scale, which the panels are made to fit.
    /// </summary>
    public float FittedScale(RectTransform root, float wanted)
    {
        const float step = 0.01f;
        var scale = wanted;
        while (scale > PanelScale && !Fits(root, scale))
        {
            scale = MathF.Max(PanelScale, scale - step);
        }

        return scale;
    }

    /// <summary>Whether a panel drawn <paramref name="scale"/> times larger keeps all its parts inside the screen's margin.</summary>
    private bool Fits(RectTransform root, float scale)
    {
        var size = _canvasSize / scale;
        var margin = EdgeMargin / scale;
        var room = Rect.MinMaxRect(margin, margin, size.X - margin, size.Y - margin);
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf || CoversParent(child))
            {
                continue;
            }

            var box = Placement.Of(child).In(size);
            Cover(child, box, ref box);
            if (box.XMin < room.XMin || box.YMin < room.YMin || box.XMax > room.XMax || box.YMax > room.YMax)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A backdrop stretched over the whole panel, which fits any scale.</summary>
    private static bool CoversParent(RectTransform rect) =>
        rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One && rect.SizeDelta == Vector2.Zero;

    protected override void OnCreate()
    {
        _canvas = GetComponent<Canvas>();
        _scaler = GetComponent<CanvasScaler>();
        _table = LoadTable();
        _hud = new RectTransform?[_table.hud.Length];
        _hudPlacements = new Placement[_table.hud.Length];
        _cards = new RectTransform?[_table.cards.Length];
        _cardPlacements = new Placement[_table.cards.Length];
        _gear = _table.gear.Length > 0 ? Transform.Find(_table.gear) as RectTransform : null;
    }

    /// <summary>The game's layout table; without one, the panels keep their own placement and the areas are the whole screen.</summary>
    private static HudLayoutTable LoadTable()
    {
        var table = Assets.Load<HudLayoutTable>(HudLayoutTable.ResourcePath);
        if (table == null)
        {
            Log.Error($"The HUD's layout table \"{HudLayoutTable.ResourcePath}\" is missing: the HUD keeps its panels' placement in every window.");
            return new HudLayoutTable();
        }

        table.cardsAcross = Math.Max(1, table.cardsAcross);
        return table;
    }

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Remembers the template placement of each group of a panel seen for the first time.</summary>
    private void Adopt(GamePanel? gamePanel, UpgradePanel? upgradePanel)
    {
        if (gamePanel != _gamePanel)
        {
            _gamePanel = gamePanel;
            Remember(gamePanel, _table.hud, _hud, _hudPlacements);
        }

        if (upgradePanel != _upgradePanel)
        {
            _upgradePanel = upgradePanel;
            Remember(upgradePanel, _table.cards, _cards, _cardPlacements);
        }
    }

    private static void Remember(QBasePanel? panel, HudGroup[] table, RectTransform?[] groups, Placement[] placements)
    {
        for (var i = 0; i < table.Length; i++)
        {
            groups[i] = panel?.Transform.Find(table[i].name) as RectTransform;
            if (groups[i] != null)
            {
                placements[i] = Placement.Of(groups[i]!);
            }
        }
    }

    /// <summary>Scales the canvas so the whole reference layout fits the window; returns the canvas size in canvas units.</summary>
    private Vector2 FitCanvas()
    {
        if (_scaler != null)
        {
            var reference = _scaler.ReferenceResolution;
            _scaler.MatchWidthOrHeight = _width / (float)_height < reference.X / reference.Y ? 0f : 1f;
        }

        _canvas?.Refresh();
        var scale = _canvas?.ScaleFactor ?? 1f;
        return new Vector2(_width, _height) / scale;
    }

    private void PlaceGroups()
    {
        var walk = Arrangement == HudArrangement.Beside ? _walk : null;
        walk?.Start(_table, _hudPlacements, _cardPlacements);
        Place(_hud, _table.hud, _hudPlacements, walk);
        Place(_cards, _table.cards, _cardPlacements, walk);
    }

    /// <summary>Each group of one panel to its template placement, or beside the play area to the place its slot gives it.</summary>
    private static void Place(RectTransform?[] groups, HudGroup[] table, Placement[] templates, BesideWalk? walk)
    {
        for (var i = 0; i < groups.Length; i++)
        {
            var place = walk?.Next(table[i].beside, templates[i]) ?? templates[i];
            if (groups[i] != null)
            {
                place.ApplyTo(groups[i]!);
            }
        }
    }

    private void WorkOutAreas(Vector2 canvas)
    {
        var scale = _width / canvas.X;
        var screen = Rect.MinMaxRect(EdgeMargin, EdgeMargin, canvas.X - EdgeMargin, canvas.Y - EdgeMargin);
        Rect ice;
        Rect play;
        Rect low;
        if (Arrangement == HudArrangement.Stacked)
        {
            var top = canvas.Y;
            if (Bounds(_gear, canvas, 0f, children: false, out var gear))
            {
                top = MathF.Min(top, gear.YMin);
            }

            for (var i = 0; i < _hud.Length; i++)
            {
                if (Bounds(_hud[i], canvas, 0f, children: true, out var group))
                {
                    top = MathF.Min(top, group.YMin);
                }
            }

            var bottom = 0f;
            for (var i = 0; i < _cards.Length; i++)
            {
                if (CardBounds(i, canvas, out var group))
                {
                    bottom = MathF.Max(bottom, group.YMax);
                }
            }

            play = Rect.MinMaxRect(screen.XMin, screen.YMin, screen.XMax, top - Gap);
            ice = Rect.MinMaxRect(screen.XMin, bottom + Gap, screen.XMax, top - Gap);
            low = play;
        }
        else
        {
            var left = 0f;
            var under = canvas.Y;
            if (Bounds(_gear, canvas, 0f, children: false, out var gear))
            {
                left = MathF.Max(left, gear.XMax);
                under = MathF.Min(under, gear.YMin);
            }

            for (var i = 0; i < _hud.Length; i++)
            {
                if (Bounds(_hud[i], canvas, 0f, children: true, out var group))
                {
                    // A group in a corner (the coin counter, on the right above the cards) leaves the ice's left edge be.
                    left = _table.hud[i].beside == HudSlot.Corner ? left : MathF.Max(left, group.XMax);
                    under = MathF.Min(under, group.YMin);
                }
            }

            var right = canvas.X;
            for (var i = 0; i < _cards.Length; i++)
            {
                if (CardBounds(i, canvas, out var group))
                {
                    right = MathF.Min(right, group.XMin);
                }
            }

            // The cards close at the first press, so the plate, cup and belt may lie under their column.
            ice = Rect.MinMaxRect(left + Gap, screen.YMin, right - Gap, screen.YMax);
            play = Rect.MinMaxRect(left + Gap, screen.YMin, screen.XMax, screen.YMax);
            low = Rect.MinMaxRect(screen.XMin, screen.YMin, screen.XMax, MathF.Max(screen.YMin, under - Gap));
        }

        ScreenArea = Scaled(screen, scale);
        PlayArea = Scaled(play, scale);
        LowPlayArea = Scaled(low, scale);
        IceArea = Scaled(ice, scale);
    }

    /// <summary>A card group's rectangle on the canvas: laid out in the scaled panel, which covers the canvas from its corner.</summary>
    private bool CardBounds(int index, Vector2 canvas, out Rect bounds)
    {
        var scale = _cardScale;
        if (!Bounds(_cards[index], canvas / scale, 0f, children: true, out bounds))
        {
            return false;
        }

        bounds = Scaled(bounds, scale);
        return true;
    }

    /// <summary>
    /// The rectangle a group (and, with <paramref name="children"/>, everything in it) covers at full size,
    /// in canvas units from the bottom-left, with room above it for <paramref name="hop"/>; false for a missing group.
    /// </summary>
    private static bool Bounds(RectTransform? group, Vector2 canvas, float hop, bool children, out Rect bounds)
    {
        bounds = default;
        if (group == null)
        {
            return false;
        }

        var box = Placement.Of(group).In(canvas);
        if (children)
        {
            Cover(group, box, ref box);
        }

        bounds = Rect.MinMaxRect(box.XMin, box.YMin, box.XMax, box.YMax + hop);
        return true;
    }

    private static void Cover(RectTransform parent, Rect parentBox, ref Rect box)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform child)
            {
                continue;
            }

            var local = Placement.Of(child).In(parentBox.Size);
            var placed = new Rect(parentBox.X + local.X, parentBox.Y + local.Y, local.Width, local.Height);
            box = Rect.MinMaxRect(
                MathF.Min(box.XMin, placed.XMin),
                MathF.Min(box.YMin, placed.YMin),
                MathF.Max(box.XMax, placed.XMax),
                MathF.Max(box.YMax, placed.YMax));
            Cover(child, placed, ref box);
        }
    }

    private static Rect Scaled(Rect r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
}
