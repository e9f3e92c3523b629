/*
 * Tests the capture tools that write PNG files: CameraRenderShot, which makes icons of a row of
 * objects or meshes, and the ScreenShot and RenderCaptureDemo components, which answer to P and
 * the space bar. Rig builds the icon scene and Shooter picks the component for a key. The tests
 * then step the world and inspect the files, the log and the objects' active flags. Paths come
 * from AppPaths, which follows the current world, so a test that creates a second world must
 * switch back before it builds a path.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Modules;

public sealed class CaptureTests : IDisposable
{
    /// <summary>
    /// The screen size is part of the expected results: screenshots go to a folder named 540x960
    /// and their names start with it.
    /// </summary>
    private readonly GameTestWorld _world = new(screenWidth: 540, screenHeight: 960);

    public void Dispose() => _world.Dispose();

    private string IconFolder => Path.Combine(AppPaths.ApplicationData, "_Texture", "UI", "RenderShot");

    [Fact]
    public void Each_object_under_ActiveGos_is_shown_alone_while_it_is_captured()
    {
        var (shot, items) = Rig("Cup", "Bottle", "Can");
        var shownWhenWritten = new Dictionary<string, string[]>();
        var shownBefore = Array.Empty<string>();

        shot.StartShot();
        // The frame limit ends the loop even if the capture never finishes, so a broken run fails
        // at the asserts and does not hang.
        for (var frame = 0; frame < 200 && shot.IsShooting; frame++)
        {
            // The flags are taken before the step, because the step that writes a file may also
            // hide its object and show the next.
            shownBefore = Shown(items);
            _world.Step();
            foreach (var file in Directory.GetFiles(IconFolder))
            {
                // Files stay in the folder, so later frames see them again. TryAdd keeps the first
                // sighting, which belongs to the frame that wrote the file.
                shownWhenWritten.TryAdd(Path.GetFileName(file), shownBefore);
            }
        }

        Assert.Equal(new[] { "1.png", "2.png", "3.png" }, shownWhenWritten.Keys.Order());
        Assert.Equal(new[] { "Cup" }, shownWhenWritten["1.png"]);
        Assert.Equal(new[] { "Bottle" }, shownWhenWritten["2.png"]);
        Assert.Equal(new[] { "Can" }, shownWhenWritten["3.png"]);
        Assert.Empty(Shown(items));
        // In this mode numbering starts at 1, so slot 0 stays empty and sprite n belongs to n.png.
        Assert.Null(shot.Sprites[0]);
        Assert.All(shot.Sprites.Skip(1), sprite => Assert.Equal(256, sprite!.Rect.Width));
        var (width, height, _) = PngCodec.Decode(File.ReadAllBytes(Path.Combine(IconFolder, "2.png")));
        Assert.Equal((256, 256), (width, height));
    }

    [Fact]
    public void Each_capture_waits_half_a_second_after_its_object_is_shown()
    {
        var (shot, _) = Rig("Cup");

        shot.StartShot();
        // The two checks sit at 0.45 and 0.55 seconds, on either side of the half second wait.
        _world.StepSeconds(0.45f);
        Assert.False(File.Exists(Path.Combine(IconFolder, "1.png")));
        _world.StepSeconds(0.1f);

        Assert.True(File.Exists(Path.Combine(IconFolder, "1.png")));
        Assert.False(shot.IsShooting);
    }

    [Fact]
    public void Mesh_mode_swaps_each_mesh_into_the_renderer_and_numbers_from_zero()
    {
        var (shot, _) = Rig("Slot A", "Slot B");
        var renderer = shot.SceneObject.AddComponent<SkinnedMeshRenderer>();
        var meshes = new[] { new Mesh("Hat"), new Mesh("Boot") };
        shot.shotMode = ShotMode.SkinMesh;
        shot.skinmesh = renderer;
        shot.meshs = meshes;

        shot.StartShot();
        // The first mesh is in place as soon as StartShot returns, before any frame has run.
        Assert.Same(meshes[0], renderer.SharedMesh);
        // Each 0.55 seconds covers one half second wait, so the first capture is done and the
        // second mesh is in.
        _world.StepSeconds(0.55f);
        Assert.Same(meshes[1], renderer.SharedMesh);
        _world.StepSeconds(0.55f);

        Assert.Equal(new[] { "0.png", "1.png" }, Directory.GetFiles(IconFolder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The first path climbs two folders with backslashes. The second enters one folder and climbs
    /// three, so its harmless start must not hide where it ends.
    /// </summary>
    [Theory]
    [InlineData("..\\..\\Elsewhere")]
    [InlineData("/Icons/../../..")]
    public void A_folder_that_leads_outside_the_data_folder_is_refused(string path)
    {
        var (shot, items) = Rig("Cup");
        shot.path = path;

        shot.StartShot();
        _world.StepSeconds(1f);

        // A capture that ran to its end would also leave IsShooting false and the item hidden. The
        // logged error and the search of the whole root for PNG files are what prove the refusal.
        Assert.False(shot.IsShooting);
        Assert.Empty(Shown(items));
        Assert.Contains(_world.Errors, e => e.StartsWith($"Refused the capture folder \"{path}\"", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_world.Root, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_screenshot_folder_that_is_a_link_out_of_the_data_folder_is_refused()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_world.Root, "elsewhere")).FullName;
        Directory.CreateDirectory(AppPaths.ApplicationData);
        // Read as text, this path lies inside the data folder. Only following the link shows that
        // it leads out, so a check of the path string alone would not pass this test.
        Directory.CreateSymbolicLink(Path.Combine(AppPaths.ApplicationData, "Game_Screenshot"), elsewhere);
        new SceneObject("Shooter").AddComponent<ScreenShot>();

        _world.Host.Input.TapKey(Key.P);
        _world.Step(3);

        Assert.Empty(Directory.GetFiles(elsewhere, "*", SearchOption.AllDirectories));
        Assert.Contains(_world.Errors, e => e.StartsWith("Refused the capture folder", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_presses_of_P_save_two_screenshots_with_different_identifiers()
    {
        new SceneObject("Shooter").AddComponent<ScreenShot>();
        var folder = Path.Combine(AppPaths.ApplicationData, "Game_Screenshot", "540x960");

        // The wait puts frames between the taps, so they count as two presses.
        _world.Host.Input.TapKey(Key.P).Wait(3).TapKey(Key.P);
        _world.Step(6);

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        Assert.Equal(2, files.Count);
        // The pattern is a version 4 UUID: the third group starts with 4 and the fourth with 8, 9,
        // a or b.
        Assert.All(files, f => Assert.Matches("^540x960_[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}\\.png$", f!));
        var logs = _world.LogSink.Messages(LogLevel.Info).ToList();
        Assert.Equal(2, logs.Count);
        foreach (var (log, count) in logs.Zip(new[] { 1, 2 }))
        {
            // The identifier is not known beforehand, so the name is cut out of the message,
            // looked up in the folder, and used to rebuild the whole expected line with the
            // running count.
            var name = log["***截图成功:".Length..log.IndexOf("  |", StringComparison.Ordinal)];
            Assert.Contains(name, files);
            Assert.Equal("***截图成功:" + name + "  |***存放路径" + folder + "  |***该尺寸数量" + count, log);
        }
    }

    /// <summary>Both tools, each in a second run with the seed of an earlier run whose shot is already in the folder.</summary>
    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Space)]
    public void A_run_with_the_same_seed_as_an_earlier_one_keeps_the_earlier_screenshot(Key key)
    {
        var (earlierName, earlierBytes) = ShotOfAnEarlierRun(key);
        // The helper made its own world current. Switching back must come before AppPaths is read
        // and the shooter is created, or both would belong to the earlier world.
        _world.World.MakeCurrent();
        var folder = Path.Combine(AppPaths.ApplicationData, "Game_Screenshot", "540x960");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, earlierName), earlierBytes);
        Shooter(key);

        _world.Host.Input.TapKey(key);
        _world.Step(2);

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        // An identifier drawn only from the seed would repeat the earlier name and leave one file.
        // Two files and unchanged bytes show that nothing was overwritten.
        Assert.Equal(2, files.Count);
        Assert.Contains(earlierName, files);
        Assert.Equal(earlierBytes, File.ReadAllBytes(Path.Combine(folder, earlierName)));
    }

    [Fact]
    public void The_space_bar_saves_a_screenshot_and_names_it_in_the_log()
    {
        new SceneObject("Shooter").AddComponent<RenderCaptureDemo>();
        var folder = Path.Combine(AppPaths.ApplicationData, "Game_Screenshot", "540x960");

        _world.Host.Input.TapKey(Key.Space);
        _world.Step(2);

        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(new[] { "***Screenshot" + Path.GetFileName(file) + "***" }, _world.LogSink.Messages(LogLevel.Info));
    }

    private static void Shooter(Key key)
    {
        var shooter = new SceneObject("Shooter");
        // Any key other than P gets the space bar tool, so a new key in the theory needs its own
        // branch.
        if (key == Key.P)
        {
            shooter.AddComponent<ScreenShot>();
        }
        else
        {
            shooter.AddComponent<RenderCaptureDemo>();
        }
    }

    /// <summary>The name and bytes of the one shot taken by another world with this test world's seed (7).</summary>
    private static (string Name, byte[] Bytes) ShotOfAnEarlierRun(Key key)
    {
        using var earlier = new GameTestWorld(seed: 7, screenWidth: 540, screenHeight: 960);
        earlier.World.MakeCurrent();
        Shooter(key);
        earlier.Host.Input.TapKey(key);
        earlier.Step(2);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(AppPaths.ApplicationData, "Game_Screenshot", "540x960")));
        // The bytes are read into memory before the using declaration disposes the earlier world.
        return (Path.GetFileName(file), File.ReadAllBytes(file));
    }

    /// <summary>
    /// ActiveSelf is the object's own flag, whatever its parents are, and the names keep the order
    /// of the items.
    /// </summary>
    private static string[] Shown(IEnumerable<SceneObject> items) =>
        items.Where(i => i.ActiveSelf).Select(i => i.Name).ToArray();

    private static (CameraRenderShot Shot, List<SceneObject> Items) Rig(params string[] names)
    {
        var rig = new SceneObject("Icon Rig");
        var container = new SceneObject("ActiveGos");
        container.Transform.SetParent(rig.Transform);
        var items = new List<SceneObject>();
        foreach (var name in names)
        {
            var item = new SceneObject(name);
            item.Transform.SetParent(container.Transform);
            // Items start hidden, so one that is seen active was shown by the capture.
            item.SetActive(false);
            items.Add(item);
        }

        var shot = rig.AddComponent<CameraRenderShot>();
        // This size is where the 256 by 256 sprites and PNG files in the asserts come from.
        shot.renderTexture = new RenderTexture(256, 256);
        return (shot, items);
    }
}
