/*
 * Checks the beam scanner and the component that sets a render queue. The constructor builds a
 * scanner with its eye, beam and layer mask, and hooks both completion callbacks into a counter
 * and a list that the tests read. Tests place box colliders in front of the beam, step the world,
 * and compare HitCollider and Progress, which runs from 0 to 1 over two seconds of steady contact.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Modules;

public sealed class XRayTests : IDisposable
{
    private const int TargetLayer = 9;

    private readonly GameTestWorld _world = new();
    private readonly XRayScanChecker _scanner;
    private readonly List<Collider> _scanned = new();
    private int _completions;

    public XRayTests()
    {
        var eye = new SceneObject("Eye").Transform;
        eye.Position = new Vector3(0, 0, -10);
        var beam = new SceneObject("Beam").Transform;
        beam.Position = new Vector3(0, 0, -9);
        _scanner = new SceneObject("Scanner").AddComponent<XRayScanChecker>();
        _scanner._cameraTrans = eye;
        _scanner.boxCastCenter = beam;
        _scanner.boxCastHalfWidth = 0.25f;
        // The mask has one bit per layer, so the layer number is shifted into place; passing 9
        // itself would select layers 0 and 3.
        _scanner.castLayerMask = 1 << TargetLayer;
        _scanner.onScanComplete += () => _completions++;
        _scanner.onScanCompleteWithCollider.AddListener(_scanned.Add);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_target_held_in_the_beam_for_two_seconds_is_scanned_once_and_switched_off()
    {
        var target = Target("Crate", new Vector3(0, 0, 5));
        var bar = new SceneObject("Bar").AddComponent<Image>();
        _scanner.progressImg = bar;

        // The first frame only picks up the target and adds no progress, so it is stepped apart
        // from the timed seconds.
        _world.Step();
        Assert.Same(target, _scanner.HitCollider);
        _world.StepSeconds(1f);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        _world.StepSeconds(1f);
        // Spare frames, so that rounding in the summed frame times cannot leave the scan just
        // short of two seconds.
        _world.Step(2);

        Assert.Equal(1, _completions);
        Assert.Equal(new[] { target }, _scanned);
        Assert.False(target.Enabled);
        Assert.Equal(0f, _scanner.Progress);
        Assert.Equal(0f, bar.FillAmount);
        // Longer than a whole scan: the count stays at one because the disabled collider is no
        // longer hit.
        _world.StepSeconds(3f);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_single_frame_without_the_target_empties_the_bar_and_the_scan_starts_again()
    {
        var target = Target("Crate", new Vector3(0, 0, 5));
        _world.Step();
        _world.StepSeconds(1.5f);
        Assert.Equal(0.75f, _scanner.Progress, 2);

        target.SceneObject.SetActive(false);
        _world.Step();
        Assert.Equal(0f, _scanner.Progress);
        target.SceneObject.SetActive(true);
        _world.StepSeconds(1.5f);

        // 1.5 of 2 seconds gives 0.75. Had the earlier 0.75 been kept, the total would have passed
        // 1 and the scan would have completed.
        Assert.Equal(0.75f, _scanner.Progress, 2);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void Switching_the_beam_to_another_collider_empties_the_bar_without_counting_that_frame()
    {
        var first = Target("First", new Vector3(0, 0, 5));
        _world.Step();
        _world.StepSeconds(1f);
        var second = Target("Second", new Vector3(0, 0, 2));
        // Ten units sideways is well outside the narrow beam, so the next frame hits only the
        // second box.
        first.Transform.Position = new Vector3(10, 0, 5);

        _world.Step();
        Assert.Same(second, _scanner.HitCollider);
        Assert.Equal(0f, _scanner.Progress);
        _world.Step();

        // Only the second frame on the new collider counts, and a frame adds its length divided by
        // the two seconds.
        Assert.Equal(_world.Host.FrameStep * 0.5f, _scanner.Progress, 4);
        Assert.True(first.Enabled);
    }

    [Fact]
    public void Colliders_outside_the_beam_layers_are_not_scanned()
    {
        var other = Target("Wall", new Vector3(0, 0, 3));
        other.SceneObject.Layer = 0;

        _world.Step(5);

        Assert.Null(_scanner.HitCollider);
        Assert.Equal(0f, _scanner.Progress);
    }

    [Fact]
    public void A_block_object_puts_every_material_of_its_renderer_into_its_queue()
    {
        var wall = new SceneObject("Wall");
        wall.AddComponent<MeshFilter>();
        var renderer = wall.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.Diffuse);
        renderer.SharedMaterials = new Material?[] { shared, new Material(Shader.Unlit) };
        wall.AddComponent<XRayBlockObject>().Queue = 3100;
        // An object without a renderer must be passed over quietly; the empty error list below
        // covers it.
        var bare = new SceneObject("Bare").AddComponent<XRayBlockObject>();
        bare.Queue = 3100;

        _world.Step();

        Assert.Equal(new[] { 3100, 3100 }, new[] { renderer.GetSharedMaterial(0)!.RenderQueue, renderer.GetSharedMaterial(1)!.RenderQueue });
        Assert.True(renderer.GetSharedMaterial(0)!.IsTranslucent);
        // The material handed in keeps its own queue, so the renderer's materials are changed as
        // copies and other users of the shared one are not affected.
        Assert.Equal(RenderQueue.Opaque, shared.RenderQueue);
        Assert.Empty(_world.Errors);
    }

    private BoxCollider Target(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = TargetLayer };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }
}
