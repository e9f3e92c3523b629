using System.Numerics;

/// <summary>
/// The landscape places of the HUD's groups, handed out in the layout table's order: a group in the column slot goes
/// under the ones before it in the left column, below the gear; the ribbon tops the right column, cut to it, and the
/// cards fill the rows under it. Corner and template groups keep their template placement. Canvas units.
/// </summary>
internal sealed class BesideWalk
{
    private HudLayoutTable _table = new();
    private float _columnCentre;
    private Vector2 _card;
    private Vector2 _ribbon;
    private float _cardColumnWidth;
    private float _columnBottom;
    private int _rowsPlaced;
    private int _cardsPlaced;

    /// <summary>Starts a walk through the table, whose groups have these template placements; reused on every resize.</summary>
    public void Start(HudLayoutTable table, Placement[] hud, Placement[] cards)
    {
        _table = table;
        var widest = 0f;
        var ribbon = default(Vector2?);
        var card = default(Vector2?);
        Survey(table.hud, hud, ref widest, ref ribbon, ref card);
        Survey(table.cards, cards, ref widest, ref ribbon, ref card);
        _columnCentre = table.columnMargin + (widest / 2f);
        _columnBottom = -table.columnTop;
        _rowsPlaced = 0;
        _cardsPlaced = 0;
        _card = card ?? Vector2.Zero;
        _cardColumnWidth = (table.cardsAcross * _card.X) + ((table.cardsAcross - 1) * table.rowGap);

        // The ribbon is cut to the column, which its caption still fits.
        var fullRibbon = ribbon ?? Vector2.Zero;
        _ribbon = new Vector2(Math.Min(fullRibbon.X, _cardColumnWidth + table.ribbonOverhang), fullRibbon.Y);
    }

    /// <summary>The place of the next group in the table, which has this slot and this template placement.</summary>
    public Placement Next(HudSlot slot, Placement template) => slot switch
    {
        HudSlot.Column => InLeftColumn(template.SizeDelta),
        HudSlot.Ribbon => InRightColumn(new Vector2(RightCentre, RibbonY), _ribbon),
        HudSlot.Card => NextCard(template.SizeDelta),
        _ => template,
    };

    private float RightCentre => -_table.columnMargin - (_cardColumnWidth / 2f);

    private float RibbonY => -_table.columnTop - (_ribbon.Y / 2f);

    private static void Survey(HudGroup[] table, Placement[] templates, ref float widest, ref Vector2? ribbon, ref Vector2? card)
    {
        for (var i = 0; i < table.Length; i++)
        {
            var size = templates[i].SizeDelta;
            switch (table[i].beside)
            {
                case HudSlot.Column:
                    widest = Math.Max(widest, size.X);
                    break;
                case HudSlot.Ribbon:
                    ribbon ??= size;
                    break;
                case HudSlot.Card:
                    card ??= size;
                    break;
            }
        }
    }

    private Placement InLeftColumn(Vector2 size)
    {
        if (_rowsPlaced++ > 0)
        {
            _columnBottom -= _table.rowGap;
        }

        var y = _columnBottom - (size.Y / 2f);
        _columnBottom -= size.Y;
        return new Placement(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(_columnCentre, y), size);
    }

    private Placement NextCard(Vector2 size)
    {
        var across = _table.cardsAcross;
        var column = _cardsPlaced % across;
        var row = _cardsPlaced / across;
        _cardsPlaced++;
        var firstRowY = RibbonY - (_ribbon.Y / 2f) - _table.rowGap - (_card.Y / 2f);
        var x = RightCentre - (_cardColumnWidth / 2f) + (_card.X / 2f) + (column * (_card.X + _table.rowGap));
        return InRightColumn(new Vector2(x, firstRowY - (row * (_card.Y + _table.rowGap))), size);
    }

    private static Placement InRightColumn(Vector2 position, Vector2 size) =>
        new(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), position, size);
}
