/*
 * Checks the path cache in front of the engine's asset loading, and the manager that picks the
 * loading strategy. Most tests drive a QResource built on a recording loader, so they can count
 * how often a path gets past the cache. The last one goes through ResManager and a real asset file
 * instead.
 */
using Engine;
using Engine.Assets;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Resources;

public sealed class ResManagerTests : IDisposable
{
    private readonly FrameworkWorld _world = new();
    private readonly List<string> _loads = new();
    private readonly QResource _resource;

    public ResManagerTests()
    {
        // Knows a single path and builds a new object on each call, so getting the same object
        // twice can only come from the cache.
        _resource = new QResource((type, path) =>
        {
            _loads.Add(path);
            return path == "Level/Level1" ? new SceneObject("Level1") : null;
        });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_path_is_loaded_from_the_engine_once()
    {
        var first = _resource.Load<SceneObject>("Level/Level1");

        Assert.Same(first, _resource.Load<SceneObject>("Level/Level1"));
        Assert.Equal(new[] { "Level/Level1" }, _loads);
    }

    [Fact]
    public void A_missing_path_is_asked_for_again_every_time_and_never_cached()
    {
        Assert.Null(_resource.Load<SceneObject>("Level/None"));
        Assert.Null(_resource.Load<SceneObject>("Level/None"));

        // Both requests reached the loader, so an asset that appears later can still be found.
        Assert.Equal(2, _loads.Count);
        Assert.Empty(_resource.resourcesDic);
    }

    [Fact]
    public void A_path_cached_as_another_kind_answers_none_and_keeps_its_entry()
    {
        var template = _resource.Load<SceneObject>("Level/Level1");

        // The cached object is a SceneObject, so asking for text gives null and not a cast
        // failure.
        Assert.Null(_resource.Load<TextAsset>("Level/Level1"));
        Assert.Same(template, _resource.resourcesDic["Level/Level1"]);
    }

    [Fact]
    public void Unloading_forgets_the_path_and_unloading_an_unknown_path_does_nothing()
    {
        _resource.Load<SceneObject>("Level/Level1");
        _resource.UnLoad("never/loaded");
        _resource.UnLoad("Level/Level1");
        _resource.Load<SceneObject>("Level/Level1");

        // One load before the unload and one after it; the unknown path adds none and does not
        // throw.
        Assert.Equal(2, _loads.Count);
    }

    [Fact]
    public void The_manager_reads_the_engine_resources_and_the_bundle_strategy_loads_nothing()
    {
        _world.WriteAsset("Config/Notes.txt", "hello");

        // Assets are asked for without their extension, though the file on disk has one.
        var notes = ResManager.QInstance.Load<TextAsset>("Config/Notes");

        Assert.IsType<QResource>(ResManager.QInstance.Strategy);
        Assert.Equal("hello", notes?.Text);
        Assert.Same(notes, ResManager.QInstance.Load<TextAsset>("Config/Notes"));
        Assert.Null(new QAssetBundle().Load<TextAsset>("Config/Notes"));
    }
}
