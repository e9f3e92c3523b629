/*
 * Checks how material files, and the templates that refer to them, become live objects through the
 * asset loader. Each test writes JSON into the assets folder of its own TestWorld, loads it by
 * path without the extension, and compares the resulting values. Bad input is judged by two things
 * together: what the loader returns, and what it writes to the world's log sink. The files must be
 * written before the first Load, because a loaded material is kept and handed out again.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class MaterialFileTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_material_file_gives_shader_colour_queue_floats_and_textures()
    {
        // This first write puts the file and its folder in place, as File.WriteAllBytes creates no
        // folders. The next line then replaces the empty text with the bytes of a real 1 by 1 PNG.
        _world.WriteAsset("Textures/Dot.png", "");
        File.WriteAllBytes(Path.Combine(_world.AssetsFolder, "Textures/Dot.png"), PngCodec.Encode(1, 1, [9, 8, 7, 255]));
        _world.WriteAsset("Materials/Ice.material.json", """
            {
              "shader": "Ice",
              "color": [0.5, 0.75, 1, 0.5],
              "renderQueue": 3002,
              "floats": { "Show": -0.08 },
              "textures": { "_BaseMap": { "texture": "Textures/Dot", "offset": [0, 0.5], "scale": [2, 2] } }
            }
            """);

        var material = _world.World.Assets.Load<Material>("Materials/Ice")!;

        Assert.Equal("Ice", material.Name);
        Assert.Equal(Shader.Ice, material.ShaderName);
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.5f), material.Color);
        Assert.Equal(3002, material.RenderQueue);
        Assert.Equal(-0.08f, material.GetFloat("Show"));
        // The pixel is packed with alpha in the top byte and red in the lowest: the bytes 9, 8, 7,
        // 255 become 0xFF070809. Four different values make a swapped channel show up.
        Assert.Equal(0x00FFu << 24 | 0x070809u, material.MainTexture!.GetPixelRgba(0, 0));
        Assert.Equal(new Vector2(0, 0.5f), material.MainTextureOffset);
        Assert.Equal(new Vector2(2, 2), material.MainTextureScale);
        // A second load of the same path returns the same object, so a change made to a loaded
        // material is seen by everyone who loads it.
        Assert.Same(material, _world.World.Assets.Load<Material>("Materials/Ice"));
    }

    [Fact]
    public void Bad_entries_are_reported_with_file_and_entry_and_the_rest_loads()
    {
        // Good and bad entries are mixed on purpose. One wrong element refuses the whole colour,
        // which stays white, and the refused queue of 9000 leaves 3000. Within floats only the bad
        // entry is dropped, so Good still reads 2.
        _world.WriteAsset("M.material.json", """
            { "shader": "Water", "color": [1, "red", 0], "renderQueue": 9000, "floats": { "Good": 2, "Bad": "x" }, "shine": 1 }
            """);

        var material = _world.World.Assets.Load<Material>("M")!;

        Assert.Equal(Color.White, material.Color);
        Assert.Equal(3000, material.RenderQueue);
        Assert.Equal(2f, material.GetFloat("Good"));
        // The messages are joined so that each check can look for its file and entry without
        // depending on the order in which they were logged.
        var messages = string.Join("\n", _world.LogSink.Entries.Select(e => e.Message));
        Assert.Contains("M.material.json: color:", messages);
        Assert.Contains("M.material.json: renderQueue:", messages);
        Assert.Contains("M.material.json: floats.Bad:", messages);
        Assert.Contains("M.material.json: shine: unknown entry", messages);
    }

    /// <summary>
    /// The cases are an object without a shader, a root that is not an object, and JSON that breaks
    /// off. Each gives null and a logged reason, not an exception to the caller.
    /// </summary>
    [Theory]
    [InlineData("{ \"color\": [1, 1, 1] }", "a material needs a \"shader\" name")]
    [InlineData("[1, 2]", "a material needs a \"shader\" name")]
    [InlineData("{ \"shader\": ", "not valid JSON")]
    public void A_material_without_a_shader_is_missing_and_reported(string text, string reason)
    {
        _world.WriteAsset("Broken.material.json", text);

        Assert.Null(_world.World.Assets.Load<Material>("Broken"));
        Assert.Contains(_world.LogSink.Entries, e => e.Message.Contains("Broken.material.json") && e.Message.Contains(reason));
    }

    [Fact]
    public void A_template_renderer_shares_its_material_asset_across_instances()
    {
        _world.WriteAsset("Materials/Box.material.json", """{ "shader": "Diffuse", "color": [1, 0, 0] }""");
        _world.WriteAsset("Box.template.json", """
            {
              "name": "Box",
              "components": [
                { "type": "MeshFilter" },
                { "type": "MeshRenderer", "fields": { "materials": [ { "asset": "Materials/Box" } ], "castShadows": false } }
              ]
            }
            """);
        var template = _world.World.Assets.Load<SceneObject>("Box")!;

        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        // Both instances point at the one loaded asset through SharedMaterial, whereas Material
        // gives each renderer one of its own. Changing the shared one would therefore affect both
        // boxes. The colour was written with three numbers, so alpha may be left out.
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        Assert.False(a.CastShadows);
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void Scene_content_sets_camera_and_light_colours_from_arrays()
    {
        // The word type appears at two levels: beside fields it picks the component, and inside
        // fields it sets the light's own Type, here from the name of an enum value.
        _world.WriteAsset("Lit.template.json", """
            {
              "name": "Lit",
              "components": [
                { "type": "Camera", "fields": { "clearColor": [0.1, 0.2, 0.3, 1], "fieldOfView": 40, "orthographic": true } },
                { "type": "Light", "fields": { "type": "Point", "color": [1, 0.5, 0, 1], "range": 3 } }
              ]
            }
            """);

        var lit = SceneObject.Instantiate(_world.World.Assets.Load<SceneObject>("Lit")!);

        var camera = lit.GetComponent<Camera>()!;
        var light = lit.GetComponent<Light>()!;
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), camera.ClearColor);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.True(camera.Orthographic);
        Assert.Equal(LightType.Point, light.Type);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), light.Color);
        Assert.Equal(3f, light.Range);
        // An empty log shows that every field was recognised and converted, since a skipped entry
        // would otherwise go unnoticed where no value is checked.
        Assert.Empty(_world.LogSink.Entries);
    }
}
