/*
 * Checks the places that BesideWalk hands out on a 1600 by 900 canvas. Table builds the layout and
 * Template the sizes; Start takes both, then one Next call per group gives a Placement, which In
 * turns into a rectangle. The walk remembers how far it has come, so Next must be called in the
 * table's order. HUD rows stand at the left margin, cards at the right.
 */
using System.Numerics;

namespace Game.Tests.screens.Layout;

public sealed class BesideWalkTests
{
    private static readonly Vector2 Canvas = new(1600f, 900f);
    private static readonly Vector2 CardSize = new(150f, 160f);

    /// <summary>
    /// Only the size varies between templates, so differences in the results come from the sizes
    /// and slots.
    /// </summary>
    private static Placement Template(float width, float height) =>
        new(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(3f, 4f), new Vector2(width, height));

    private static HudLayoutTable Table(int cards, int across) => new()
    {
        hud = [new HudGroup { name = "Caption", beside = HudSlot.Column }, new HudGroup { name = "Bar", beside = HudSlot.Column },
            new HudGroup { name = "Coins", beside = HudSlot.Corner }],
        cards = [new HudGroup { name = "Ribbon", beside = HudSlot.Ribbon },
            .. Enumerable.Range(0, cards).Select(i => new HudGroup { name = "Card" + i, beside = HudSlot.Card })],
        columnMargin = 24f,
        columnTop = 140f,
        rowGap = 20f,
        ribbonOverhang = 40f,
        cardsAcross = across,
    };

    /// <summary>The cards fill rows of the table's width in its order, apart by the gap, under a ribbon cut to the column.</summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(3, 1)]
    [InlineData(6, 3)]
    public void The_cards_fill_rows_under_the_ribbon_in_the_tables_order(int cards, int across)
    {
        var table = Table(cards, across);
        var hud = new[] { Template(300f, 80f), Template(240f, 40f), Template(200f, 60f) };
        // The ribbon comes first, so card k has index k + 1. Its width of 900 exceeds the widest
        // column tested, 490, so the cut always shows.
        var cardTemplates = new[] { Template(900f, 100f) }.Concat(Enumerable.Repeat(Template(CardSize.X, CardSize.Y), cards)).ToArray();
        var walk = new BesideWalk();

        // A walk started again begins from the top: an earlier one leaves nothing behind.
        walk.Start(Table(1, 1), hud, cardTemplates);
        walk.Next(HudSlot.Column, hud[0]);
        walk.Next(HudSlot.Card, cardTemplates[1]);
        walk.Start(table, hud, cardTemplates);

        // ToArray runs the calls at once; a lazy Select would mix up the walk's order.
        var left = table.hud.Select((g, i) => walk.Next(g.beside, hud[i]).In(Canvas)).ToArray();
        var right = table.cards.Select((g, i) => walk.Next(g.beside, cardTemplates[i]).In(Canvas)).ToArray();

        // Column rows one under another, centred on the widest, from the column's top; the corner keeps its place.
        Assert.Equal(Canvas.Y - 140f, left[0].YMax, 3);
        Assert.Equal(left[0].YMin - 20f, left[1].YMax, 3);
        Assert.Equal(24f, left[0].XMin, 3);
        // The first row is the widest at 300, so its centre is 24 + 150 = 174, and the 240 wide
        // row spans 54 to 294.
        Assert.Equal(left[0].Center.X, left[1].Center.X, 3);
        Assert.Equal(hud[2].In(Canvas), left[2]);

        // For two across this is 2 * 150 + 20 = 320, so the ribbon is 360 wide and centred on 1600
        // - 24 - 160 = 1416.
        var columnWidth = (across * CardSize.X) + ((across - 1) * 20f);
        var ribbon = right[0];
        Assert.Equal(Math.Min(900f, columnWidth + 40f), ribbon.Width, 3);
        Assert.Equal(Canvas.X - 24f - (columnWidth / 2f), ribbon.Center.X, 3);
        for (var k = 0; k < cards; k++)
        {
            var card = right[k + 1];
            var (row, column) = (k / across, k % across);
            Assert.Equal(CardSize, card.Size);
            Assert.Equal(Canvas.X - 24f - columnWidth + (column * (CardSize.X + 20f)), card.XMin, 3);
            Assert.Equal(ribbon.YMin - 20f - (row * (CardSize.Y + 20f)), card.YMax, 3);
        }
    }
}
