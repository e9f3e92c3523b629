/*
 * Checks that SceneObjectShowOnUI gives its camera one render texture and hands that same texture
 * to a raw image. The camera is assigned before Init, which sets its target texture, and Show
 * comes after.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.ui.Effects;

public sealed class SceneObjectShowOnUITests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_camera_draws_into_one_texture_of_its_own_and_a_raw_image_shows_it()
    {
        var camera = new SceneObject("Preview Camera").AddComponent<Camera>();
        var show = new SceneObject("Preview").AddComponent<SceneObjectShowOnUI>();
        show.camera = camera;
        var image = new SceneObject("Picture").AddComponent<RawImage>();

        show.Init();
        var texture = camera.TargetTexture!;
        // A second Init must keep the first texture, which the reference check below proves.
        show.Init();
        show.Show(image);

        Assert.Same(texture, camera.TargetTexture);
        Assert.Equal((521, 521, 24), (texture.Width, texture.Height, texture.DepthBits));
        Assert.Same(texture, image.RenderTexture);
        // Nothing is asserted after this; the test only requires that a null image does not throw.
        show.Show(null);
    }
}
