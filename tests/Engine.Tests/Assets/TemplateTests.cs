/*
 * Checks the way from a template file to live objects: loading, instantiating, copying a live
 * object and reporting malformed content. The constructor empties the shared Recorder journal and
 * writes the Level template with the text asset it refers to. Tests then load by path and
 * instantiate, and look at the journal for the order of component callbacks, at the Linker's
 * fields for resolved references, and at the world's log for errors.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Tests.Support;
using AssetApi = Engine.Assets.Assets;

namespace Engine.Tests.Assets;

public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// The Linker sits on the root and its references are paths below it, so Torch/Head is the
    /// child Head of Torch. The two Recorders have different labels, which tells their journal
    /// entries apart.
    /// </summary>
    private const string Level = """
        {
          "name": "Level",
          "transform": {"position": [1, 2, 3], "rotation": [0, 90, 0]},
          "components": [
            {"type": "Linker", "fields": {
              "Target": {"ref": "Torch"},
              "TargetTransform": {"ref": "Torch/Head"},
              "Counter": {"ref": "Torch"},
              "Points": [{"ref": "Path/P1"}, {"ref": "Path/P2"}],
              "Number": 5, "Text": "hello", "Offset": [0.5, 0, -1], "_speed": 2.5,
              "Notes": {"asset": "Notes/readme"}
            }},
            {"type": "Recorder", "fields": {"Label": "level"}}
          ],
          "children": [
            {"name": "Torch", "components": [{"type": "FrameCounter"}, {"type": "Recorder", "fields": {"Label": "torch"}}],
             "children": [{"name": "Head", "layer": "Snow", "tag": "DeformableMesh"}]},
            {"name": "Path", "children": [{"name": "P1", "transform": {"position": [1, 0, 0]}}, {"name": "P2"}]}
          ]
        }
        """;

    private readonly TestWorld _world = new();

    public TemplateTests()
    {
        // The journal is static and outlives a test, so entries left by an earlier one would break
        // the exact comparisons below. The constructor runs before each test.
        Recorder.Journal.Clear();
        _world.WriteAsset("Notes/readme.txt", "notes");
        _world.WriteAsset("Level/Level1.template.json", Level);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_loaded_template_is_inert_and_instantiating_it_creates_then_activates_depth_first()
    {
        var template = AssetApi.Load<SceneObject>("Level/Level1")!;
        // Loading alone has run no component callback and put the template in no scene.
        Assert.Empty(Recorder.Journal);
        Assert.Null(template.Scene);

        SceneObject.Instantiate(template);
        // The parent is created and activated before its child is even created, not all creations
        // first and then all activations.
        Assert.Equal(new[] { "level:create", "level:activate", "torch:create", "torch:activate" }, Recorder.Journal);
    }

    [Fact]
    public void Instantiating_remaps_references_inside_the_tree_and_keeps_values_and_asset_references()
    {
        var clone = SceneObject.Instantiate(AssetApi.Load<SceneObject>("Level/Level1")!);
        var linker = clone.GetComponent<Linker>()!;
        var torch = clone.Transform.Find("Torch")!;

        Assert.Same(torch.SceneObject, linker.Target);
        Assert.Same(torch.Find("Head"), linker.TargetTransform);
        // The file's reference names the object Torch, but the field wants a component, so it
        // resolves to the FrameCounter on that object.
        Assert.Same(torch.SceneObject.GetComponent<FrameCounter>(), linker.Counter);
        Assert.Equal(new[] { clone.Transform.Find("Path/P1"), clone.Transform.Find("Path/P2") }, linker.Points);
        // The file's _speed is read back through Speed, so the loader also fills a field with that
        // underscored name.
        Assert.Equal((5, "hello", 2.5f), (linker.Number, linker.Text, linker.Speed));
        Assert.Equal(new Vector3(0.5f, 0, -1), linker.Offset);
        Assert.Same(AssetApi.Load<TextAsset>("Notes/readme"), linker.Notes);
        // The file gives the layer by name; Snow is number 7.
        Assert.Equal(7, torch.Find("Head")!.SceneObject.Layer);
        Assert.Equal("DeformableMesh", torch.Find("Head")!.SceneObject.Tag);

        // A second copy of the live clone points at its own parts, not the first clone's.
        var second = SceneObject.Instantiate(clone);
        var secondLinker = second.GetComponent<Linker>()!;
        Assert.Same(second.Transform.Find("Torch")!.SceneObject, secondLinker.Target);
        // The list is copied, so a change to one clone's points leaves the other's alone, while
        // the asset below is shared by both.
        Assert.NotSame(linker.Points, secondLinker.Points);
        Assert.Same(linker.Notes, secondLinker.Notes);
    }

    [Fact]
    public void A_template_stored_inactive_creates_nothing_until_first_activated()
    {
        _world.WriteAsset("Sleeper.template.json", """{"name": "Sleeper", "active": false, "components": [{"type": "Recorder"}]}""");
        var clone = SceneObject.Instantiate(AssetApi.Load<SceneObject>("Sleeper")!);
        // Instantiating an inactive template holds back creation as well as activation; both come
        // with the first SetActive(true).
        Assert.Empty(Recorder.Journal);
        clone.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:activate" }, Recorder.Journal);
    }

    [Theory]
    [InlineData("""{"name": "x", "components": [ """, "Broken.template.json: not valid JSON")]
    [InlineData("""{"name": "x", "components": [{"type": "NoSuchThing"}]}""", "unknown component type 'NoSuchThing'")]
    [InlineData("""{"name": "x", "components": [{"type": "System.IO.File"}]}""", "unknown component type 'System.IO.File'")]
    [InlineData("""{"name": "x", "components": [{"type": "Linker", "fields": {"Nope": 1}}]}""", "x.Linker.Nope: unknown field")]
    [InlineData("""{"name": "x", "components": [{"type": "Linker", "fields": {"Number": "five"}}]}""", "x.Linker.Number: expected a number")]
    [InlineData("""{"name": "x", "components": [{"type": "Linker", "fields": {"Target": {"ref": "Missing/Child"}}}]}""", "no object at 'Missing/Child'")]
    [InlineData("""{"name": "x", "components": [{"type": "Linker", "fields": {"Notes": {"asset": "Nowhere"}}}]}""", "no TextAsset asset at 'Nowhere'")]
    [InlineData("""{"name": "x", "layer": 40}""", "layers are numbered 0 to 31")]
    public void Malformed_content_is_reported_with_its_file_and_place_and_the_rest_still_loads(string json, string expected)
    {
        _world.WriteAsset("Broken.template.json", json);
        var template = AssetApi.Load<SceneObject>("Broken");
        var errors = _world.LogSink.Messages(LogLevel.Error).ToList();
        // Both parts must be in the same message, so an error that names the fault but not the
        // file does not pass.
        Assert.Contains(errors, e => e.Contains(expected) && e.Contains("Broken.template.json"));

        // Broken JSON may give no template at all. With a fault in a single field or component,
        // whatever did load must still instantiate and live through two frames.
        if (template != null)
        {
            var clone = SceneObject.Instantiate(template);
            _world.Step(2);
            Assert.True(clone.IsAlive());
        }
    }

    [Fact]
    public void A_missing_asset_or_a_path_outside_the_assets_folder_answers_none()
    {
        Assert.Null(AssetApi.Load<SceneObject>("Level/Level9"));
        // A path that climbs out with .. answers null as a missing asset does, but also logs an
        // error that says why.
        Assert.Null(AssetApi.Load<TextAsset>("../secrets"));
        Assert.Contains(_world.LogSink.Messages(LogLevel.Error), e => e.Contains("not a resource path inside the assets folder"));
    }
}
