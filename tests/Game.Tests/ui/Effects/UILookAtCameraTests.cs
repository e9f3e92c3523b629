/*
 * Checks that UILookAtCamera copies the orientation of the camera tagged as main, or faces the
 * opposite way when reverFace is set, and leaves the object alone when there is no camera. Each
 * test builds the scene, steps the world so that the component acts, and compares the label's
 * axes.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Support;

namespace Game.Tests.ui.Effects;

public sealed class UILookAtCameraTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Compares by distance, since rotated axes carry float error and would rarely be exactly
    /// equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_takes_the_main_camera_orientation_or_faces_the_other_way(bool reverse)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(1f, 1.6f, -12.5f);
        // All three angles are non-zero. With the roll of 10 degrees, a label that only matched
        // the view direction would fail the check of its up axis.
        cameraObject.Transform.EulerAngles = new Vector3(20f, 30f, 10f);
        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(3f, 0f, 2f);
        var look = label.AddComponent<UILookAtCamera>();
        look.reverFace = reverse;

        _world.Step();

        var camera = cameraObject.Transform;
        AssertNear(reverse ? -camera.Forward : camera.Forward, label.Transform.Forward);
        AssertNear(camera.Up, label.Transform.Up);
        // Only the rotation may change, so the label must still be where it was placed.
        AssertNear(new Vector3(3f, 0f, 2f), label.Transform.Position);
    }

    [Fact]
    public void Without_any_camera_it_stays_as_it_is()
    {
        var label = new SceneObject("Label");
        label.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        label.AddComponent<UILookAtCamera>();

        _world.Step(3);

        Assert.Equal(45f, label.Transform.EulerAngles.Y, 3);
    }
}
