/*
 * Checks melting on small hand-placed meshes whose vertices can be followed one by one, plus a box
 * for the partial mesh writes. A FlameProbe calls Deform from the physics step; RunCalls grants it
 * an exact number of calls and runs the world until they are made. The tests then compare the
 * deformer's vertices, index lists and counters with the mesh, collider, water, haptics and
 * victory panel. The constructor must set up the melting scene and the camera first, since a win
 * shows a panel and the camera's forward, +Z, is the way the ice is pushed.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Support;
using QuorvelFramework;
using static Game.Tests.gameplay.Melting.MeltingFixture;

namespace Game.Tests.gameplay.Melting;

public sealed class MeshDeformerTests : IDisposable
{
    /// <summary>
    /// On the camera's side of the ice. Only X and Y count for the reach; Z decides which vertices
    /// lie in front of the flame.
    /// </summary>
    private static readonly Vector3 FlamePoint = new(0f, 0f, -1.05f);
    /// <summary>
    /// About 28.3 units from the flame across X and Y: far outside its radius, yet near enough to
    /// stay a candidate, so these fill out a mesh without ever moving.
    /// </summary>
    private static readonly Vector3 Far1 = new(20f, 20f, -0.5f);
    private static readonly Vector3 Far2 = new(20f, -20f, -0.5f);

    private readonly GameTestWorld _world = new();

    public MeshDeformerTests()
    {
        MeltingScene(_world);
        MainCamera();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_vertex_under_the_flame_moves_from_minus_0_1_to_minus_0_085_and_melts_at_the_next_step()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.1f), Far1, Far2);
        deformer.winNum = 5;
        var flame = Flame(deformer, FlamePoint);

        // At full strength a call covers 3 units * 0.25 speed * 0.02 s = 0.015, so -0.1 becomes
        // -0.085. The next call gives -0.07, past the hiding depth of -0.08, and the vertex melts.
        RunCalls(flame, 1);
        Assert.Equal(-0.085f, deformer.vertices[0].Z, 5);
        Assert.Equal(0, deformer.sucNum);
        Assert.Equal(-0.085f, deformer.mesh!.Vertices[0].Z, 5);

        RunCalls(flame, 1);
        Assert.Equal(-0.07f, deformer.vertices[0].Z, 5);
        Assert.Equal(1, deformer.sucNum);
        Assert.DoesNotContain(0, deformer.verticeIndexs);
        Assert.DoesNotContain(0, deformer.useVerticeIndexs);
        Assert.Equal(0.0008f, WaterManager.QInstance!.waterNumberInPlate, 6);
        Assert.False(VictoryShown());
    }

    [Fact]
    public void Melt_progress_counts_towards_the_threshold_and_is_full_exactly_at_victory()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.081f), new Vector3(0.05f, 0f, -0.0805f), new Vector3(0.1f, 0f, -0.1f), Far1);
        deformer.winNum = 3;
        var flame = Flame(deformer, FlamePoint);
        Assert.Equal(0f, deformer.MeltProgress);

        // The two nearest the hiding depth melt at the first step, the third a few steps later.
        RunCalls(flame, 1);
        Assert.Equal(2f / 3f, deformer.MeltProgress, 5);
        Assert.False(deformer.win);

        var steps = 0;
        // The limit of 10 makes a deformer that never wins fail the assert below instead of
        // looping for ever.
        while (!deformer.win && steps++ < 10)
        {
            Assert.True(deformer.MeltProgress < 1f);
            RunCalls(flame, 1);
        }

        Assert.True(deformer.win);
        Assert.Equal(1f, deformer.MeltProgress);

        // Winning is final: later calls keep it full.
        RunCalls(flame, 3);
        Assert.Equal(1f, deformer.MeltProgress);
    }

    [Fact]
    public void Two_vertices_melting_in_one_call_count_twice_make_water_twice_and_show_victory_once()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.081f), new Vector3(0.05f, 0f, -0.081f), Far1);
        deformer.winNum = 1;
        var flame = Flame(deformer, FlamePoint);
        var shows = 0;

        RunCalls(flame, 1);
        UIManager.QInstance!.GetPanel<VictoryPanel>(out var panel);
        // Hooked up after the panel is already showing, so the counter sees only a further show; 0
        // means that the later calls did not show it again.
        panel!.OnPanelShow(() => shows++, false);
        RunCalls(flame, 3);

        Assert.Equal(2, deformer.sucNum);
        Assert.True(deformer.win);
        Assert.True(panel.isShowing);
        Assert.Equal(0, shows);
        Assert.Equal(0.0016f, WaterManager.QInstance!.waterNumberInPlate, 6);
    }

    [Fact]
    public void Vertices_melted_in_a_step_leave_play_and_the_others_keep_their_order()
    {
        // 3 and 4 melt at the first step, 1 at the second; 0, 2 and 5 stay out of the flame's reach.
        var deformer = Deformer(Far1, new Vector3(0f, 0.05f, -0.1f), Far2, new Vector3(0f, 0f, -0.081f),
            new Vector3(0.1f, 0f, -0.081f), new Vector3(-20f, 20f, -0.5f));
        deformer.winNum = 10;
        var flame = Flame(deformer, FlamePoint);

        RunCalls(flame, 1);
        Assert.Equal(new[] { 0, 1, 2, 5 }, deformer.verticeIndexs);
        Assert.Equal(new[] { 0, 1, 2, 5 }, deformer.useVerticeIndexs);

        RunCalls(flame, 1);
        Assert.Equal(new[] { 0, 2, 5 }, deformer.verticeIndexs);
        Assert.Equal(new[] { 0, 2, 5 }, deformer.useVerticeIndexs);
        Assert.Equal(3, deformer.sucNum);
    }

    [Fact]
    public void After_victory_nothing_moves_no_pulse_is_asked_for_and_the_mesh_is_not_written()
    {
        // winNum keeps its default, which one melted vertex satisfies. Vertex 1 is within the
        // flame's reach, so only the win can keep it still.
        var deformer = Deformer(new Vector3(0f, 0f, -0.081f), new Vector3(0.1f, 0f, -0.5f), Far1);
        var flame = Flame(deformer, FlamePoint);
        RunCalls(flame, 1);
        Assert.True(deformer.win);
        var haptics = (HapticsRecorder)VibratorManager.Haptics;
        var pulses = haptics.Requests.Count;
        var version = deformer.mesh!.Version;
        var stillThere = deformer.vertices[1];

        // Outlasts the 50 ms gap between pulses, so a missing pulse is due to the win and not to
        // that limit.
        _world.StepSeconds(0.5f);
        RunCalls(flame, 5);

        Assert.Equal(stillThere, deformer.vertices[1]);
        Assert.Equal(version, deformer.mesh.Version);
        Assert.Equal(pulses, haptics.Requests.Count);
        Assert.Equal(1, deformer.changeMeshTimes);
        Assert.Equal(Vector3.Zero, flame.lastPos);
    }

    [Theory]
    [InlineData(-2f, -1.99f)]
    [InlineData(-0.5f, -0.5f)]
    public void A_vertex_exactly_at_the_radius_moves_only_while_it_lies_nearer_the_camera_than_the_flame(float z, float expected)
    {
        // At exactly the radius the flame's strength is 0, which leaves -0.5 where it is. A vertex
        // in front of the flame at Z = -1.05 gets 2 units of extra push, of which one call covers
        // 0.005: -2 becomes -1.99.
        var deformer = Deformer(new Vector3(0.25f, 0f, z), Far1, Far2);
        deformer.winNum = 5;
        var flame = Flame(deformer, FlamePoint);
        flame.radius = 0.25f;

        RunCalls(flame, 1);

        Assert.Equal(expected, deformer.vertices[0].Z, 5);
    }

    [Fact]
    public void Candidates_are_rebuilt_at_most_every_2_seconds_and_drop_vertices_beyond_the_hiding_depth()
    {
        // Vertex 1 is 40 units off, too far to be a candidate but still in play; vertex 2 lies
        // behind the hiding depth and leaves play at the first rebuild.
        var deformer = Deformer(new Vector3(0f, 0f, -0.5f), new Vector3(40f, 0f, -0.5f), new Vector3(0f, 1f, 0.5f));
        deformer.winNum = 5;
        var flame = Flame(deformer, FlamePoint);

        RunCalls(flame, 1);
        Assert.Equal(new[] { 0, 1 }, deformer.verticeIndexs);
        Assert.Equal(new[] { 0 }, deformer.useVerticeIndexs);

        flame.point = new Vector3(40f, 0f, -1.05f);
        RunCalls(flame, 1);
        // The flame is right on vertex 1, but the candidates are still those of the first call, so
        // nothing moves until 2 seconds have passed.
        Assert.Equal(-0.5f, deformer.vertices[1].Z);

        _world.StepSeconds(2f);
        RunCalls(flame, 1);
        Assert.Equal(new[] { 1 }, deformer.useVerticeIndexs);
        Assert.True(deformer.vertices[1].Z > -0.5f);
    }

    [Fact]
    public void The_hiding_depth_reaches_the_material_and_the_collider_follows_every_fourth_call()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.5f), new Vector3(1f, 0f, -0.5f), new Vector3(0f, 1f, -0.5f));
        deformer.winNum = 5;
        var flame = Flame(deformer, FlamePoint);
        var collider = deformer.SceneObject.GetComponent<MeshCollider>()!;
        _world.Step();

        var material = deformer.SceneObject.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!;
        Assert.Equal(-0.08f, material.GetFloat("Show"));
        var before = collider.WorldBounds.Min.Z;

        // The first three calls write the mesh only; the fourth refreshes the collider and sets
        // changeMeshTimes back to 0.
        RunCalls(flame, 3);
        Assert.Equal(before, collider.WorldBounds.Min.Z);
        Assert.True(deformer.mesh!.Vertices[0].Z > -0.5f);

        RunCalls(flame, 1);
        Assert.Equal(0, deformer.changeMeshTimes);
        Assert.Equal(-0.5f, collider.WorldBounds.Min.Z, 5);
        // Only vertex 0 is in reach, so it alone sets the collider's far side while the other two
        // hold the near side at -0.5.
        Assert.Equal(deformer.mesh.Vertices[0].Z, collider.WorldBounds.Max.Z, 5);
    }

    [Fact]
    public void A_block_moved_between_steps_melts_where_its_vertices_are_now()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.5f), new Vector3(1f, 0f, -0.5f), Far1);
        deformer.winNum = 5;
        var flame = Flame(deformer, FlamePoint);
        RunCalls(flame, 1);
        var pushed = deformer.vertices[0].Z;
        Assert.Equal(-0.5f, deformer.vertices[1].Z);

        // Vertex 1 now lies under the flame and vertex 0 a unit to its left.
        deformer.Transform.Position = new Vector3(-1f, 0f, 0f);
        RunCalls(flame, 1);

        Assert.Equal(pushed, deformer.vertices[0].Z);
        Assert.True(deformer.vertices[1].Z > -0.5f);
        Assert.Equal(deformer.vertices[1], deformer.mesh!.Vertices[1]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.9f, 0.95f)]
    public void The_mesh_holds_every_moved_vertex_although_only_the_moved_ranges_are_written(float x, float y)
    {
        var snow = new SceneObject("Snow") { Tag = Tags.DeformableMesh, Layer = Layers.Snow };
        // Front face at Z = -0.12, a few steps from melting.
        snow.Transform.Position = new Vector3(0f, 0f, 0.88f);
        snow.CreateBox(2f, 2f, 2f, 40, 40, 3);
        var deformer = snow.AddComponent<MeshDeformer>();
        // Out of reach, because a win would stop the melting and the mesh writes partway through.
        deformer.winNum = int.MaxValue;
        var flame = Flame(deformer, new Vector3(x, y, -1.05f));
        flame.radius = 0.3f;

        // Normals follow on every fourth call; the last call here is one.
        for (var round = 0; round < 8; round++)
        {
            // Drifting between rounds changes which vertices move, so a range left unwritten in
            // any round shows up in the comparison below.
            flame.point += new Vector3(-0.07f, -0.05f, 0f);
            RunCalls(flame, 4);
        }

        Assert.True(deformer.sucNum > 0);
        Assert.Equal(deformer.vertices.ToArray(), deformer.mesh!.Vertices.ToArray());
        // Normals worked out afresh for the whole mesh are the measure for those the deformer kept
        // up to date.
        var fresh = deformer.mesh.Clone();
        fresh.RecalculateNormals();
        Assert.Equal(fresh.Normals.ToArray(), deformer.mesh.Normals.ToArray());
    }

    [Fact]
    public void Touching_ice_asks_for_a_soft_pulse_at_most_every_50_milliseconds()
    {
        // Starts so deep that ten calls of 0.015 bring it only to -1.85; it never melts, and every
        // call touches ice and could ask for a pulse.
        var deformer = Deformer(new Vector3(0f, 0f, -2f), Far1, Far2);
        deformer.winNum = 5;
        var flame = Flame(deformer, FlamePoint);
        _world.StepSeconds(1f);

        RunCalls(flame, 10);

        var haptics = (HapticsRecorder)VibratorManager.Haptics;
        Assert.NotEmpty(haptics.Requests);
        Assert.All(haptics.Requests, r => Assert.Equal(HapticTypes.SoftImpact, r.Kind));
        for (var i = 1; i < haptics.Requests.Count; i++)
        {
            Assert.True(haptics.Requests[i].Time - haptics.Requests[i - 1].Time >= 0.05f - 1e-6f);
        }
    }

    [Fact]
    public void Flattening_with_no_collider_keeps_every_vertex_but_still_rewrites_the_mesh()
    {
        var deformer = Deformer(new Vector3(0f, 0f, -0.5f), Far1, Far2);
        _world.Step();
        var version = deformer.mesh!.Version;

        deformer.DeformBox(null);

        Assert.Equal(new Vector3(0f, 0f, -0.5f), deformer.vertices[0]);
        // A higher version with unchanged vertices shows that the write happens even when nothing
        // was flattened.
        Assert.True(deformer.mesh.Version > version);
        Assert.Equal(3, deformer.mesh.Normals.Length);
    }

    /// <summary>
    /// Adds to the probe's allowance and waits for its counter. The probe spends one call per
    /// physics step and stops at zero, so the count is exact however many physics steps a frame
    /// holds; running into the limit of 100 fails the test.
    /// </summary>
    private void RunCalls(FlameProbe flame, int calls)
    {
        var target = flame.calls + calls;
        flame.callsLeft += calls;
        Assert.True(_world.Host.RunUntil(() => flame.calls >= target, 100));
    }

    /// <summary>
    /// False also when GetPanel finds no panel, in which case panel is not read.
    /// </summary>
    private static bool VictoryShown() =>
        UIManager.QInstance!.GetPanel<VictoryPanel>(out var panel) && panel!.isShowing;
}
