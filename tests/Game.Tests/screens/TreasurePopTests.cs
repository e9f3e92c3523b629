/*
 * Follows the treasure's picture on the victory panel of the shipped game, in portrait and
 * landscape windows. The test notes where the treasure lies on the screen, shows the win, and
 * compares the picture's first position with that point. After a second it checks that the picture
 * is on the screen and overlaps none of the panel's main parts.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The treasure's picture on the victory panel: out of the ice and clear of the panel, in tall and wide windows.</summary>
public sealed class TreasurePopTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(750, 1334)]
    [InlineData(1280, 720)]
    [InlineData(1920, 820)]
    public void The_win_sends_the_treasure_s_picture_from_the_ice_to_a_place_clear_of_the_panel(int width, int height)
    {
        using var game = new ShippedGame(width, height);
        game.PlayingLevel(2);
        var treasure = LevelManager.QInstance!.currentLevel!.Treasure!;
        // Has to be read before the win is shown, because the win moves the treasure itself out of
        // the ice.
        var inIce = Camera.Main!.WorldToScreenPoint(treasure.Position);

        UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true);
        var picture = ShippedGame.Widget(ShippedGame.Panel<VictoryPanel>(), "Win/Treasure");
        // No frame is stepped between ShowPanel and this line, so it is the picture's starting
        // place, before its flight.
        var startedAt = UiPoints.Centre(picture);
        game.Host.StepSeconds(1f);

        var box = ScreenBox(picture);
        var note = ScreenBox(picture.Find("Note")!);
        Assert.True(picture.SceneObject.ActiveInHierarchy);
        Assert.True(Vector2.Distance(startedAt, new Vector2(inIce.X, inIce.Y)) < 10f, $"it started at {startedAt}, the treasure is at {inIce}");
        Assert.True(box.Width > 60f, $"the picture is {box.Width} px wide");
        Assert.True(box.Min.X >= 0 && box.Max.X <= width && box.Min.Y >= 0 && box.Max.Y <= height, $"the picture at {box} leaves the screen");
        foreach (var part in (string[])["Win/VictoryTitle", "Win/Stars", "Win/Money", "Win/GetBtn"])
        {
            var other = ScreenBox(ShippedGame.Widget(ShippedGame.Panel<VictoryPanel>(), part));
            Assert.False(box.Overlaps(other), $"the picture at {box} covers {part} at {other}");
            Assert.False(note.Overlaps(other), $"the note under the picture at {note} covers {part} at {other}");
        }

        // The top byte of the centre pixel must be full. A texture left empty would give 0 here,
        // even with the widget in the right place.
        Assert.Equal(255u, picture.SceneObject.GetComponent<RawImage>()!.Texture!.GetPixelRgba(TreasurePop.PictureSize / 2, TreasurePop.PictureSize / 2) >> 24);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite. Taking the minimum and maximum orders them
    /// whichever way round they come: (300, 200) and (100, 500) give a box from (100, 200) to (300,
    /// 500).
    /// </summary>
    private static Rect ScreenBox(Transform widget)
    {
        var corners = new Vector3[4];
        ((RectTransform)widget).GetWorldCorners(corners);
        var min = Vector2.Min(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        var max = Vector2.Max(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }
}
