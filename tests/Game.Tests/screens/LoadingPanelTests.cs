/*
 * Runs the loading screen in a small two-scene world written as JSON assets. The constructor
 * writes the assets and boots the host, so a test begins with the loading scene in place. The
 * tests then step frames and look for LevelParent, an object that exists only in the game scene,
 * to tell that the load has happened.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.screens;

public sealed class LoadingPanelTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public LoadingPanelTests()
    {
        // The assets are written before Boot, which loads the first listed scene from them.
        _world.WriteAsset("scenes.json", """{"scenes": ["Scenes/Loading", "Scenes/Game"]}""");
        _world.WriteAsset("Scenes/Loading.scene.json", """
            {"objects": [{"name": "Loading",
              "components": [{"type": "LoadingPanel", "fields": {"loadingProgressBar": {"ref": "Loading/Bar"}}}],
              "children": [{"name": "Bar", "transform": {"type": "RectTransform"},
                            "components": [{"type": "Image", "fields": {"type": "Filled", "fillAmount": 0}}]}]}]}
            """);
        _world.WriteAsset("Scenes/Game.scene.json", """{"objects": [{"name": "LevelParent"}]}""");
        _world.Host.Boot();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_bar_fills_over_one_and_a_half_seconds_and_then_the_game_scene_loads()
    {
        var bar = SceneObject.Find("Bar")!.GetComponent<Image>()!;
        // 0.75 s is half of the 1.5 s fill, hence the expected 0.5.
        _world.StepSeconds(0.75f);
        var halfway = bar.FillAmount;

        var before = SceneObject.Find("LevelParent");
        // At 60 frames a second the remaining 0.75 s takes 45 frames, so a limit of 46 leaves one
        // for the scene change.
        var loaded = _world.Host.RunUntil(() => SceneObject.Find("LevelParent") != null, 46);

        Assert.Equal(0.5f, halfway, 2);
        Assert.Null(before);
        Assert.True(loaded, "the game scene follows within a frame of 1.5 s");
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_game_scene_is_requested_exactly_once_even_while_frames_keep_coming()
    {
        // Kept across loads, the loading screen keeps getting frames after its request.
        SceneObject.KeepAcrossLoads(SceneObject.Find("Loading")!);
        // Loading a scene unloads the one before it, so unloads stand for loads here. The handler
        // is added after Boot and so misses the first load.
        var unloads = 0;
        SceneManager.SceneUnloaded += _ => unloads++;

        _world.StepSeconds(5f);

        Assert.Equal(1, unloads);
        Assert.NotNull(SceneObject.Find("LevelParent"));
    }
}
