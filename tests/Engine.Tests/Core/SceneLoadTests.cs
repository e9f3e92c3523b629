/*
 * Checks that a scene change waits for the end of the frame and spares the objects marked to be
 * kept. The constructor writes two small scenes and their list into the test world, then boots it,
 * which loads the first listed scene. The test then asks for the second one, steps a frame and
 * compares the objects, the scene events and the Recorder journal.
 */
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestWorld _world = new();

    public SceneLoadTests()
    {
        // Must come before Boot, whose loading already journals the first scene's components.
        Recorder.Journal.Clear();
        _world.WriteAsset("scenes.json", """{"scenes": ["Scenes/One", "Scenes/Two"]}""");
        _world.WriteAsset("Scenes/One.scene.json", """
            {"objects": [
              {"name": "Keeper", "components": [{"type": "Recorder", "fields": {"Label": "keeper"}}]},
              {"name": "Local", "components": [{"type": "Recorder", "fields": {"Label": "local"}}]}
            ]}
            """);
        _world.WriteAsset("Scenes/Two.scene.json", """
            {"objects": [ {"name": "Fresh", "components": [{"type": "Recorder", "fields": {"Label": "fresh"}}]} ]}
            """);
        _world.Host.Boot();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Loading_a_scene_replaces_it_after_the_frame_and_kept_objects_survive()
    {
        var keeper = SceneObject.Find("Keeper")!;
        var local = SceneObject.Find("Local")!;
        SceneObject.KeepAcrossLoads(keeper);
        Scene? unloaded = null;
        SceneManager.SceneUnloaded += s => unloaded = s;

        SceneManager.LoadScene(1);
        // LoadScene only records the request; the old scene stays whole until the step below.
        Assert.True(local.IsAlive());
        _world.Step(1);

        Assert.False(local.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(SceneObject.Find("Fresh"));
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        // BuildIndex is the place in the list of scenes.json: One is 0 and Two is 1.
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(0, unloaded!.BuildIndex);
        Assert.Contains("local:destroyed", Recorder.Journal);
        Assert.DoesNotContain("keeper:destroyed", Recorder.Journal);
    }
}
