using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The real game in windows of every shape: the main camera frames the ice, the plate, the cup, the belt's end and
/// everywhere the torch can reach, and no HUD rectangle on screen lies over the ice.
/// </summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// The Z at which the torch sweep places the head; it also fixes how wide the rim is at that
    /// depth.
    /// </summary>
    private const float HeadDepth = -1.05f;
    /// <summary>
    /// The camera position expected in windows that do not count as tall screens.
    /// </summary>
    private static readonly Vector3 ScenePose = new(0f, -1f, -10.5f);

    public static TheoryData<int, int> Shapes => new()
    {
        { 360, 640 },    // 9:16, the smallest phone
        { 1080, 1920 },  // 9:16
        { 1080, 2160 },  // 9:18
        { 1080, 2340 },  // 9:19.5, the tall-screen camera place
        { 1080, 2520 },  // 9:21, the tall-screen camera place
        { 1536, 2048 },  // 3:4 tablet
        { 1000, 1000 },  // square
        { 800, 600 },    // 4:3
        { 1280, 720 },   // 16:9
        { 2560, 1440 },  // 16:9, large
        { 2560, 1080 },  // 21:9
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_camera_frames_the_play_area_and_the_torch_at_every_reach_and_the_HUD_keeps_off_the_ice(int width, int height)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);

        AssertLaidOut(width, height, "at Length 1");

        var length = UpgradeManager.QInstance!.GetUpgradeData(UpgradeType.Length);
        // Set directly on the live upgrade data, without buying; the 90 frames after it give the
        // game time to take up the new reach.
        length.Level = length.MaxLevel;
        game.Step(90);

        AssertLaidOut(width, height, "at the longest reach");
    }

    /// <summary>
    /// At the start of level 1 (the smallest block) the block fills at least this share of the window's shorter
    /// side, measured along it. Portrait windows are held by the width of the belt and the cup; squarish ones by the
    /// HUD rows or columns around the ice; landscape ones by the plate and cup below the block and the torch above it.
    /// </summary>
    public static TheoryData<int, int, float> BlockShares => new()
    {
        { 1080, 2520, 0.52f },  // 9:21
        { 1080, 2340, 0.52f },  // 9:19.5
        { 1080, 1920, 0.48f },  // 9:16
        { 540, 960, 0.48f },    // 9:16, the default window
        { 1536, 2048, 0.48f },  // 3:4
        { 1000, 1000, 0.35f },  // square
        { 800, 600, 0.35f },    // 4:3, the HUD's columns
        { 1280, 720, 0.38f },   // 16:9
        { 1920, 1080, 0.38f },  // 16:9, full screen
        { 2560, 1080, 0.38f },  // 21:9
    };

    [Theory]
    [MemberData(nameof(BlockShares))]
    public void The_block_fills_its_share_of_the_shorter_side_at_level_start(int width, int height, float share)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);

        var shape = $"{width}x{height}";
        var ice = ScreenBox(Camera.Main!, GameSession.Levels.currentLevel!.meshDeformer!.Transform, shape);
        var filled = width < height ? ice.Width / width : ice.Height / height;
        Assert.True(filled >= share, $"{shape}: the block fills {filled:P1} of the shorter side, under {share:P0}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_pour_keeps_the_tipping_cup_on_screen_and_the_drink_slides_out_under_the_plate(int width, int height)
    {
        using var game = new GameSession(width: width, height: height);
        game.Step(GameSession.StartFrames);
        var cup = SceneObject.FindObjectOfType<CupFlourish>()!;
        var level = GameSession.Levels.currentLevel!;
        var glass = level.Transform.Find("Cup")!;
        var rest = glass.Position;
        var screen = new Rect(0f, 0f, width, height);
        var shape = $"{width}x{height}";
        Transform? drink = null;
        level.SceneObject.GetComponentInChildren<ProcessController>()!.DrinkPoured += poured => drink ??= poured;

        WaterManager.QInstance!.waterNumberInCup = 0.15f;
        Assert.True(game.RunUntil(() => cup.IsPouring, 120), $"{shape}: no drink was poured");
        var frames = 0;
        while (cup.IsPouring)
        {
            var box = ScreenBox(Camera.Main!, glass, shape);
            Assert.True(Inside(screen, box), $"{shape}: the tipping cup at {box} leaves the screen");
            game.Step(1);
            frames++;
        }

        Assert.True(frames > 10, $"{shape}: the pour lasted {frames} frames");
        Assert.True(Vector3.Distance(glass.Position, rest) < 1e-4f, $"{shape}: the cup came to rest at {glass.Position}, not {rest}");

        // Popped to full size and sliding along the belt, the drink stays under the plate.
        var (_, drinkTop) = WorldHeights(drink!);
        var (plateBottom, _) = WorldHeights(level.Transform.Find("Plate")!);
        Assert.True(drinkTop < plateBottom, $"{shape}: the drink reaches {drinkTop}, into the plate from {plateBottom}");
    }

    [Fact]
    public void Melting_plays_the_same_in_every_window_shape()
    {
        // The camera turns to fit each window; the ice still melts along the scene's own view direction.
        var melted = new List<(string Shape, int Count, Vector3 Sample)>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (1080, 2340), (1000, 1000) })
        {
            using var game = new GameSession(width: width, height: height);
            game.Step(GameSession.StartFrames);
            Assert.True(Camera.Main!.GetComponent<PlayAreaFraming>()!.TryGetIceScreenBox(out var box));
            game.Host.Input.Press(box.Center);
            game.Step(90);
            var ice = GameSession.Deformer!;
            melted.Add(($"{width}x{height}", ice.sucNum, ice.vertices[ice.vertices.Count / 2]));
        }

        Assert.True(melted[0].Count > 0, "nothing melted");
        Assert.All(melted, m => Assert.True(m.Count == melted[0].Count && m.Sample == melted[0].Sample, $"{m.Shape} melted {m.Count} vertices, {melted[0].Shape} {melted[0].Count}"));
    }

    [Fact]
    public void Resizing_the_window_lays_the_game_out_again_straight_away()
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);

        // The sizes go from landscape to a tall screen and back, so the camera must both take the
        // tall-screen place and leave it again in the same session.
        foreach (var (width, height) in new[] { (1280, 720), (1080, 2340), (800, 600), (540, 960) })
        {
            game.Host.World.ScreenWidth = width;
            game.Host.World.ScreenHeight = height;
            // Two frames are the whole allowance, so a layout that only eases slowly into place
            // fails.
            game.Step(2);

            AssertLaidOut(width, height, $"right after resizing to {width}x{height}");
        }
    }

    private static void AssertLaidOut(int width, int height, string when)
    {
        var camera = Camera.Main!;
        var level = GameSession.Levels.currentLevel!;
        var shape = $"{width}x{height} {when}";
        var tall = GameManager.IsTallScreen(DeviceInfo.Classify(width, height));
        Assert.True(Vector3.Distance(camera.Transform.Position, tall ? GameManager.TallScreenCameraPosition : ScenePose) < 1e-4f, $"{shape}: the camera stands at {camera.Transform.Position}");

        var ice = ScreenBox(camera, level.meshDeformer!.Transform, shape);
        var plate = ScreenBox(camera, level.Transform.Find("Plate")!, shape);
        var cup = ScreenBox(camera, level.Transform.Find("Cup")!, shape);
        var belt = ScreenBox(camera, level.Transform.Find("Chute")!, shape);
        var beltEnd = camera.WorldToScreenPoint(level.Transform.Find("Chute/End")!.Position);
        var screen = new Rect(0f, 0f, width, height);
        foreach (var (name, box) in new[] { ("ice", ice), ("plate", plate), ("cup", cup), ("belt", belt) })
        {
            Assert.True(Inside(screen, box), $"{shape}: the {name} at {box} is not all on screen");
        }

        Assert.True(screen.Contains(new Vector2(beltEnd.X, beltEnd.Y)), $"{shape}: the belt's end at {beltEnd} is off screen");
        AssertTorchOnScreenAllRound(camera, level, screen, shape);

        var hud = HudRectangles();
        foreach (var (path, rect) in hud.Where(h => !h.Path.EndsWith("DragHintWords", StringComparison.Ordinal)))
        {
            Assert.False(rect.Overlaps(ice), $"{shape}: {path} at {rect} lies over the ice at {ice}");
        }

        // The first-level words keep clear of the rest of the HUD.
        foreach (var (words, wordsRect) in hud.Where(h => h.Path.EndsWith("DragHintWords", StringComparison.Ordinal)))
        {
            foreach (var (path, rect) in hud.Where(h => !h.Path.StartsWith(words, StringComparison.Ordinal) && !h.Path.EndsWith("GamePanel", StringComparison.Ordinal)))
            {
                Assert.False(rect.Overlaps(wordsRect), $"{shape}: the hint's words at {wordsRect} lie over {path} at {rect}");
            }
        }

        foreach (var (path, rect) in HudRectangles(duringPlayOnly: true))
        {
            foreach (var (name, box) in new[] { ("plate", plate), ("cup", cup), ("belt", belt) })
            {
                Assert.False(rect.Overlaps(box), $"{shape}: {path} at {rect} lies over the {name} at {box}");
            }
        }

        if (width < height)
        {
            // Portrait windows have the HUD above and below, so the ice sits in the middle across, give or take the
            // little the belt (longer to the left) asks of a block as large as the belt lets it be.
            Assert.True(MathF.Abs(ice.Center.X - (width / 2f)) < width * 0.05f, $"{shape}: the ice at {ice} is not centred across");
        }
    }

    /// <summary>
    /// The torch's head put on the block's corners and the middles of its sides, aimed each of twelve ways (the
    /// head and its flame never leave the block's area, and the head never its reach): every part of the torch
    /// stays on screen.
    /// </summary>
    private static void AssertTorchOnScreenAllRound(Camera camera, LevelBehaviour level, Rect screen, string shape)
    {
        var torch = level.SceneObject.GetComponentInChildren<HeadMoveController>()!;
        var rim = MathF.Sqrt((HeadMoveController.moveRange * HeadMoveController.moveRange) - (HeadDepth * HeadDepth));
        var block = level.meshDeformer!.BlockBounds;
        var filters = new List<MeshFilter>();
        torch.SceneObject.GetComponentsInChildren(filters);
        var home = torch.Transform.Position;
        var aim = torch.lookAt!.LocalRotation;
        var turn = torch.model!.Rotation;
        for (var step = 0; step < 12; step++)
        {
            var angle = step * MathF.PI / 6f;
            var ahead = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var fromUp = MathF.Acos(Math.Clamp(ahead.Y, -1f, 1f)) * 180f / MathF.PI;
            torch.lookAt.LocalEulerAngles = new Vector3(ahead.X > 0f ? -fromUp : fromUp, 0f, 0f);
            torch.model.Rotation = torch.lookAt.Rotation;
            for (var spot = 0; spot < 9; spot++)
            {
                var head = new Vector2(
                    float.Lerp(block.Min.X, block.Max.X, spot % 3 / 2f),
                    float.Lerp(block.Min.Y, block.Max.Y, spot / 3 / 2f));
                if (head.Length() > rim)
                {
                    head = Vector2.Normalize(head) * rim;
                }

                torch.Transform.Position = new Vector3(head, HeadDepth);
                foreach (var filter in filters)
                {
                    var box = ScreenBox(camera, filter, shape);
                    Assert.True(Inside(screen, box), $"{shape}: the torch's {filter.SceneObject.Name} at {box} leaves the screen with the head at {torch.Transform.Position}");
                }
            }
        }

        torch.Transform.Position = home;
        torch.lookAt.LocalRotation = aim;
        torch.model.Rotation = turn;
    }

    /// <summary>
    /// Screen rectangles of every HUD graphic that shows: all of the "[UI]" canvas but the joystick, the flying
    /// coins, the settings pop-up and the result panels, which are meant to lie over the game. With
    /// <paramref name="duringPlayOnly"/>, only what stays up while the torch burns (the upgrade panel closes then).
    /// </summary>
    internal static List<(string Path, Rect Rect)> HudRectangles(bool duringPlayOnly = false)
    {
        // The first-level hint hand presses beside the ice; where the window leaves no room beside it, the hand and
        // its words reach over the ice's edge. Both go at the first burn.
        string[] overlays = ["Rocker", "CoinTweenPanel", "SettingPopup", "VictoryPanel", "FailPanel", "DragHintHand"];
        overlays = duringPlayOnly ? [.. overlays, "UpgradePanel", "DragHintWords"] : overlays;

        var graphics = new List<Graphic>();
        SceneObject.Find("[UI]")!.GetComponentsInChildren(graphics);
        var found = new List<(string, Rect)>();
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var graphic in graphics)
        {
            var path = PathOf(graphic.Transform);
            if (!graphic.IsActiveAndEnabled || graphic.DrawColor.A <= 0f || overlays.Any(o => path.Contains(o, StringComparison.Ordinal)))
            {
                continue;
            }

            graphic.RectTransform.GetWorldCorners(corners);
            var rect = Rect.MinMaxRect(
                MathF.Min(corners[0].X, corners[2].X),
                MathF.Min(corners[0].Y, corners[2].Y),
                MathF.Max(corners[0].X, corners[2].X),
                MathF.Max(corners[0].Y, corners[2].Y));
            if (rect.Width > 0f && rect.Height > 0f && (graphic is not Text text || text.Content.Length > 0))
            {
                found.Add((path, rect));
            }
        }

        Assert.NotEmpty(found);
        return found;
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    /// <summary>The screen box of everything drawn under <paramref name="root"/> (its mesh corners, projected).</summary>
    private static Rect ScreenBox(Camera camera, Transform root, string shape)
    {
        var filters = new List<MeshFilter>();
        root.SceneObject.GetComponentsInChildren(filters);
        Assert.NotEmpty(filters);
        // Starts from a real box, since an empty rectangle at the origin would stretch the union
        // to the screen's corner.
        var box = ScreenBox(camera, filters[0], shape);
        foreach (var filter in filters)
        {
            var more = ScreenBox(camera, filter, shape);
            box = Rect.MinMaxRect(MathF.Min(box.XMin, more.XMin), MathF.Min(box.YMin, more.YMin), MathF.Max(box.XMax, more.XMax), MathF.Max(box.YMax, more.YMax));
        }

        return box;
    }

    private static Rect ScreenBox(Camera camera, MeshFilter filter, string shape)
    {
        var bounds = filter.SharedMesh!.Bounds;
        var toWorld = filter.Transform.LocalToWorld;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var onScreen = camera.WorldToScreenPoint(Vector3.Transform(Corner(bounds, corner), toWorld));
            Assert.True(onScreen.Z > camera.Near, $"{shape}: {filter.SceneObject.Name} lies behind the camera");
            min = Vector2.Min(min, new Vector2(onScreen.X, onScreen.Y));
            max = Vector2.Max(max, new Vector2(onScreen.X, onScreen.Y));
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The lowest and highest world Y of everything drawn under <paramref name="root"/>.</summary>
    private static (float Low, float High) WorldHeights(Transform root)
    {
        var filters = new List<MeshFilter>();
        root.SceneObject.GetComponentsInChildren(filters);
        var (low, high) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (var filter in filters)
        {
            var bounds = filter.SharedMesh!.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var y = Vector3.Transform(Corner(bounds, corner), filter.Transform.LocalToWorld).Y;
                (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            }
        }

        return (low, high);
    }

    private static Vector3 Corner(Bounds b, int i) => new(
        (i & 1) == 0 ? b.Min.X : b.Max.X,
        (i & 2) == 0 ? b.Min.Y : b.Max.Y,
        (i & 4) == 0 ? b.Min.Z : b.Max.Z);

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
}
