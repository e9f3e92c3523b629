/*
 * Checks how melted vertices become water amounts and pooled effects in WaterManager, and how
 * Rotate_self turns. The constructor writes small templates for the two effects, each carrying an
 * EffectMark, so ActiveEffects can list what is showing by kind. MeltInPhysicsStep makes the
 * melting happen inside a physics step, which is why tests set its count and then step the world.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.gameplay.Water;

/// <summary>Marks the pooled effect copies so tests can count them.</summary>
public sealed class EffectMark : Component
{
    /// <summary>
    /// Filled from the "fields" entry of the template by name, so renaming it means changing
    /// EffectTemplate too.
    /// </summary>
    public string kind = "";
}

/// <summary>Melts a number of vertices in its next physics step, as the deformer would.</summary>
public sealed class MeltInPhysicsStep : Component
{
    public int count;

    protected override void OnPhysicsStep()
    {
        // Counts the field itself down to zero, so a batch melts once and a test must set count
        // again for the next one.
        for (; count > 0; count--)
        {
            WaterManager.QInstance!.CreatWaterFromVertex(new Vector3(count, 0f, -1.05f));
        }
    }
}

public sealed class WaterModelTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public WaterModelTests()
    {
        _world.WriteTemplate("WaterFlowing2", EffectTemplate("WaterFlowing2"));
        _world.WriteTemplate("Smoke", EffectTemplate("Smoke"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Ten_vertices_melting_at_once_show_one_stream_and_one_smoke_and_fill_the_plate_ten_times()
    {
        var water = WaterManager.QInstance!;
        // Longer than the half second that effects wait, so the first melt may show them.
        _world.StepSeconds(0.6f);

        new SceneObject("melter").AddComponent<MeltInPhysicsStep>().count = 10;
        _world.Step(2);

        // Each vertex adds 0.02 * 0.04 = 0.0008, so ten give 0.008 although only one pair of
        // effects appears.
        Assert.Equal(10 * 0.02f * 0.04f, water.waterNumberInPlate, 6);
        Assert.Equal(new[] { "Smoke", "WaterFlowing2" }, ActiveEffects());
    }

    [Fact]
    public void Effects_wait_half_a_second_after_the_last_show_and_return_to_their_pools_after_10_seconds()
    {
        _ = WaterManager.QInstance;
        _world.StepSeconds(0.6f);
        var melter = new SceneObject("melter").AddComponent<MeltInPhysicsStep>();
        melter.count = 1;
        _world.Step(2);
        Assert.Equal(2, ActiveEffects().Length);
        melter.count = 1;
        // Only about 0.2 seconds after the first show, so this melt must not add a second pair.
        _world.StepSeconds(0.2f);
        Assert.Equal(2, ActiveEffects().Length);

        _world.StepSeconds(10f);
        Assert.Empty(ActiveEffects());
    }

    [Fact]
    public void Negative_amounts_are_clamped_to_zero_at_the_next_frame()
    {
        var water = WaterManager.QInstance!;
        water.waterNumberInCup = -0.2f;
        water.waterNumberInPlate = -0.1f;

        _world.Step();

        Assert.Equal(0f, water.waterNumberInCup);
        Assert.Equal(0f, water.waterNumberInPlate);
    }

    [Fact]
    public void A_spinner_on_x_turns_90_degrees_per_second_and_restarts_after_360()
    {
        var spinner = new SceneObject("spinner").AddComponent<Rotate_self>();
        spinner.speed = 90f;
        spinner.y = 0f;
        spinner.z = 0f;

        _world.StepSeconds(0.5f);
        Assert.Equal(45f, spinner.Transform.EulerAngles.X, 1);

        // In total 4.1 seconds at 90 degrees per second is 369 degrees, past the restart at 360,
        // so a small angle is left.
        _world.StepSeconds(3.6f);
        Assert.True(spinner.Transform.EulerAngles.X < 10f, $"angle {spinner.Transform.EulerAngles.X}");
    }

    private string[] ActiveEffects()
    {
        var marks = new List<EffectMark>();
        SceneObject.FindObjectsOfType(marks);
        return marks.Select(m => m.kind).OrderBy(k => k, StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the single and double braces
    /// of the JSON stay literal.
    /// </summary>
    private static string EffectTemplate(string kind) =>
        $$$"""{"name": "{{{kind}}}", "components": [{"type": "EffectMark", "fields": {"kind": "{{{kind}}}"}}]}""";
}
