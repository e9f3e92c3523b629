/*
 * Exercises the physics scene from the outside: ray casts, box casts, overlap queries, mesh
 * collider updates and trigger-stay reports. A test places colliders with Place, then either asks
 * PhysicsQuery directly or steps the TestWorld and reads what the TriggerEar and ThrowingEar
 * components recorded. Expected distances follow from the shapes' default sizes, which the numbers
 * show to be a half extent or radius of 0.5. Trigger tests compare report counts with the physics
 * steps an ear counted itself, not with the number passed to Step.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class PhysicsSceneTests : IDisposable
{
    /// <summary>
    /// Starts at z = -10 with a unit direction, so a surface at height z along the axis is hit at
    /// distance z + 10.
    /// </summary>
    private static readonly Ray _alongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so colliders placed by one
    /// case are not seen by the next; Dispose then tears the world down.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PhysicsScene Physics => World.Current.Physics;

    /// <summary>
    /// Layer and position are set before the collider is added, so the component joins an object
    /// that is already in place. The collider keeps its default size unless the test changes it
    /// afterwards.
    /// </summary>
    private static T Place<T>(string name, Vector3 position, int layer = 0)
        where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    /// <summary>A 2 x 2 square facing -Z, centred on the object.</summary>
    private static Mesh Square(float z = 0f)
    {
        var mesh = new Mesh("square");
        mesh.SetVertices([new(-1, -1, z), new(-1, 1, z), new(1, 1, z), new(1, -1, z)]);
        // Clockwise seen from -Z, which makes -Z the front. The shared diagonal runs from (-1, -1)
        // to (1, 1): triangle 0 is the upper left half, triangle 1 the lower right.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>
    /// Bit n of the mask admits layer n. With bits 3 and 7 both set the nearer box wins; with bit 7
    /// alone the ray passes through the box and finds the sphere behind it. Bit 5 matches no placed
    /// collider and 0 admits none, so the hit must then carry a null collider.
    /// </summary>
    [Theory]
    [InlineData(PhysicsScene.DefaultRaycastLayers, "near")]
    [InlineData(1 << 7, "far")]
    [InlineData((1 << 3) | (1 << 7), "near")]
    [InlineData(1 << 5, null)]
    [InlineData(0, null)]
    public void The_layer_mask_decides_which_colliders_a_ray_sees(int mask, string? expected)
    {
        Place<BoxCollider>("near", new Vector3(0, 0, 0), layer: 3);
        Place<SphereCollider>("far", new Vector3(0, 0, 5), layer: 7);

        var found = PhysicsQuery.Raycast(_alongZ, out var hit, 100f, mask);

        Assert.Equal(expected != null, found);
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void A_ray_reports_distance_point_and_collider_and_respects_its_maximum()
    {
        // Centre 2 minus half of size 2 puts the front face at z = 1, which is 11 from the ray's
        // start. A maximum of exactly 11 still hits, while 10.99 falls short.
        var box = Place<BoxCollider>("box", new Vector3(0, 0, 2));
        box.Size = new Vector3(2, 2, 2);

        Assert.True(PhysicsQuery.Raycast(_alongZ, out var hit, 11f));
        Assert.Equal(11f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1), hit.Point);
        Assert.Same(box, hit.Collider);
        Assert.Same(box.Transform, hit.Transform);
        Assert.False(PhysicsQuery.Raycast(_alongZ, out _, 10.99f));
    }

    /// <summary>
    /// Goes through the ways a collider can drop out: its own Enabled flag, its object's active
    /// state and destruction. The first two must be reversible, so a hit is asked for again after
    /// both are restored.
    /// </summary>
    [Fact]
    public void Switched_off_and_inactive_colliders_are_not_hit_until_they_are_back()
    {
        var box = Place<BoxCollider>("box", Vector3.Zero);
        box.Enabled = false;
        Assert.False(PhysicsQuery.Raycast(_alongZ, 100f));

        box.Enabled = true;
        box.SceneObject.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(_alongZ, 100f));

        box.SceneObject.SetActive(true);
        Assert.True(PhysicsQuery.Raycast(_alongZ, 100f));

        SceneObject.Destroy(box.SceneObject);
        // The ray and the count are checked after a step, by which time the destroyed collider
        // must have left the scene.
        _world.Step();
        Assert.False(PhysicsQuery.Raycast(_alongZ, 100f));
        Assert.Equal(0, Physics.ColliderCount);
    }

    [Fact]
    public void Scaled_and_turned_objects_carry_their_shapes()
    {
        var capsule = Place<CapsuleCollider>("capsule", new Vector3(0, 0, 5));
        capsule.Direction = 0;
        // Direction 0 lays the capsule along its local X axis, so the Y scale acts across it and
        // widens the radius to 1. The quarter turn about the up axis then swings local X onto
        // world Z.
        capsule.Transform.LocalScale = new Vector3(1, 2, 1);
        capsule.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 2f);

        // Lying along world Z after the quarter turn: the ray meets its cap, radius 0.5 x 2, tip at z = 5 - 1.
        Assert.True(PhysicsQuery.Raycast(_alongZ, out var hit, 100f));
        Assert.Equal(14f, hit.Distance, 4);
    }

    [Fact]
    public void Ray_cast_all_lists_every_collider_nearest_first_and_keeps_the_nearest_when_short_of_room()
    {
        // Placed out of order on purpose of the check: the result must be sorted by distance, not
        // by insertion. The near surfaces are at z = -0.5, 2.5, 5.5 and 9, giving 9.5, 12.5, 15.5
        // and 19.
        Place<SphereCollider>("c", new Vector3(0, 0, 6));
        Place<BoxCollider>("a", new Vector3(0, 0, 0));
        Place<CapsuleCollider>("b", new Vector3(0, 0, 3));
        Place<MeshCollider>("d", new Vector3(0, 0, 9)).SharedMesh = Square();

        var all = new RaycastHit[8];
        var count = PhysicsQuery.RaycastAll(_alongZ, all, 100f);
        // Room for two of the four hits. The two nearest must remain, although "c" was placed
        // before both of them.
        var two = new RaycastHit[2];
        var kept = PhysicsQuery.RaycastAll(_alongZ, two, 100f);

        Assert.Equal(["a", "b", "c", "d"], all[..count].Select(h => h.Collider!.Name));
        Assert.Equal([9.5f, 12.5f, 15.5f, 19f], all[..count].Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(["a", "b"], two[..kept].Select(h => h.Collider!.Name));
    }

    /// <summary>
    /// The swept box has half extents of 0.25 and starts with its leading face at z = -9.75. It
    /// already overlaps "start", which is reported at distance 0, unlike a ray that begins inside a
    /// solid. "behind" ends at z = -13.5 and "aside" begins at x = 2.5, so the sweep reaches
    /// neither.
    /// </summary>
    [Fact]
    public void Box_cast_all_reports_each_shape_in_the_order_the_box_meets_it()
    {
        Place<MeshCollider>("mesh", new Vector3(0, 0, 9)).SharedMesh = Square();
        Place<CapsuleCollider>("capsule", new Vector3(0.6f, 0, 3));
        Place<SphereCollider>("sphere", new Vector3(-0.7f, 0, 6));
        Place<BoxCollider>("start", new Vector3(0, 0, -10));
        Place<BoxCollider>("behind", new Vector3(0, 0, -14));
        Place<BoxCollider>("aside", new Vector3(3, 0, 0));

        var hits = new RaycastHit[8];
        var count = PhysicsQuery.BoxCastAll(new Vector3(0, 0, -10), new Vector3(0.25f), Vector3.UnitZ, hits,
            Quaternion.Identity, 30f);

        Assert.Equal(["start", "capsule", "sphere", "mesh"], hits[..count].Select(h => h.Collider!.Name));
        Assert.Equal(0f, hits[0].Distance);
        // The box's leading edge meets the round side of the upright capsule and of the sphere.
        Assert.Equal(9.75f + 3f - MathF.Sqrt(0.1275f), hits[1].Distance, 3);
        // The box's side is at x = -0.25 and the sphere's centre at x = -0.7, 0.45 apart. The
        // sphere's surface there lies √(0.25 - 0.2025) = √0.0475 before its centre. For the
        // capsule the gap is 0.35, which gives √0.1275 in the same way.
        Assert.Equal(9.75f + 6f - MathF.Sqrt(0.0475f), hits[2].Distance, 3);
        Assert.Equal(18.75f, hits[3].Distance, 3);
        // From z = -9 the box's back is at -9.25, clear of "start", which ends at -9.5. The single
        // cast therefore reports the capsule.
        Assert.True(PhysicsQuery.BoxCast(new Vector3(0, 0, -9), new Vector3(0.25f), Vector3.UnitZ, out var first,
            Quaternion.Identity, 30f));
        Assert.Equal("capsule", first.Collider!.Name);
    }

    [Fact]
    public void A_mesh_collider_keeps_the_old_shape_until_its_mesh_is_assigned_again()
    {
        var mesh = Square();
        var collider = Place<MeshCollider>("ice", Vector3.Zero);
        collider.SharedMesh = mesh;
        // Changes the mesh in place without telling the collider, which goes on answering with the
        // square at z = 0 until SharedMesh is set again.
        mesh.SetVertices([new(-1, -1, 4), new(-1, 1, 4), new(1, 1, 4), new(1, -1, 4)]);

        Assert.True(PhysicsQuery.Raycast(_alongZ, out var stale, 100f));
        Assert.Equal(10f, stale.Distance, 4);

        // With no mesh the collider has no shape to hit, even though it stays enabled.
        collider.SharedMesh = null;
        Assert.False(PhysicsQuery.Raycast(_alongZ, 100f));

        collider.SharedMesh = mesh;
        Assert.True(PhysicsQuery.Raycast(_alongZ, out var fresh, 100f));
        Assert.Equal(14f, fresh.Distance, 4);
        // The ray runs through the centre of the square, on the diagonal both triangles share, so
        // either index is a valid answer.
        Assert.InRange(fresh.TriangleIndex, 0, 1);
    }

    [Fact]
    public void Re_assigning_moved_vertices_refits_the_shape_and_changed_triangles_rebuild_it()
    {
        var mesh = Square();
        var collider = Place<MeshCollider>("ice", Vector3.Zero);
        collider.SharedMesh = mesh;
        // Aimed off both diagonals so that the triangle it hits is unambiguous before and after
        // the split changes.
        var offCentre = new Ray(new Vector3(0.5f, -0.6f, -10f), Vector3.UnitZ);

        // Only the corner at (1, -1) moves, to z = 0.5. Triangle 1 then has z = 0.25 * (x - y),
        // which at (0.5, -0.6) is 0.275, hence the distance of 10.275.
        mesh.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0.5f)]);
        // Passing through null does not discard the old shape for good: assigning the mesh again
        // still counts as a refit.
        collider.SharedMesh = null;
        collider.SharedMesh = mesh;
        Assert.Equal(1, collider.RefitCount);
        Assert.True(PhysicsQuery.Raycast(offCentre, out var refit, 100f));
        Assert.Equal(10.275f, refit.Distance, 4);
        Assert.Equal(1, refit.TriangleIndex);

        // Same triangle count, other triangles: the square is now split along its other diagonal.
        mesh.SetTriangles([0, 1, 3, 1, 2, 3]);
        collider.SharedMesh = mesh;
        // A rebuild sets the refit count back to zero. The ray now lands in triangle 0, where z =
        // 0.25 * (x + 1) = 0.375.
        Assert.Equal(0, collider.RefitCount);
        Assert.True(PhysicsQuery.Raycast(offCentre, out var rebuilt, 100f));
        Assert.Equal(10.375f, rebuilt.Distance, 4);
        Assert.Equal(0, rebuilt.TriangleIndex);
        Assert.Equal(2, collider.TriangleCount);
    }

    [Fact]
    public void A_mesh_collider_added_next_to_a_mesh_filter_takes_its_mesh()
    {
        var obj = new SceneObject("ice");
        // The filter and its mesh must be in place before the collider is added, because the mesh
        // is picked up without any assignment to the collider.
        obj.AddComponent<MeshFilter>().SharedMesh = Square();

        var collider = obj.AddComponent<MeshCollider>();

        Assert.Same(obj.GetComponent<MeshFilter>()!.SharedMesh, collider.SharedMesh);
        Assert.True(PhysicsQuery.Raycast(_alongZ, 100f));
    }

    /// <summary>
    /// The probe sphere spans x = 0.4 to 1.6, so it reaches the box, which ends at 0.5, and the
    /// sphere, which begins at 1.5. The mesh lies at z = 3: a capsule of radius 0.25 touches it
    /// from z = 2.8 but not from 2.7.
    /// </summary>
    [Fact]
    public void Overlap_queries_fill_the_buffer_with_touching_colliders_of_the_mask()
    {
        Place<BoxCollider>("box", new Vector3(0, 0, 0));
        Place<SphereCollider>("sphere", new Vector3(2, 0, 0), layer: 7);
        Place<MeshCollider>("mesh", new Vector3(0, 0, 3)).SharedMesh = Square();
        var results = new Collider[4];

        Assert.Equal(["box", "sphere"],
            results[..PhysicsQuery.OverlapSphere(new Vector3(1, 0, 0), 0.6f, results)].Select(c => c.Name));
        Assert.Equal(["sphere"],
            results[..PhysicsQuery.OverlapSphere(new Vector3(1, 0, 0), 0.6f, results, 1 << 7)].Select(c => c.Name));
        Assert.Equal(["mesh"], results[..PhysicsQuery.OverlapCapsule(new Vector3(0, 0, 2.8f),
            new Vector3(0, 2, 2.8f), 0.25f, results)].Select(c => c.Name));
        Assert.Empty(results[..PhysicsQuery.OverlapCapsule(new Vector3(0, 0, 2.7f), new Vector3(0, 2, 2.7f), 0.25f,
            results)]);
        // This box reaches all three colliders, but the span has room for one, so the returned
        // count is limited by the buffer and not by the number of matches.
        Assert.Equal(1, PhysicsQuery.OverlapBox(new Vector3(1, 0, 1.5f), new Vector3(0.6f, 0.1f, 1.6f),
            results.AsSpan(0, 1), Quaternion.Identity));
    }

    [Fact]
    public void Trigger_stay_is_reported_every_physics_step_while_a_capsule_touches_a_mesh_and_not_after()
    {
        var ice = Place<MeshCollider>("ice", new Vector3(0, 0, 0), layer: 7);
        ice.SharedMesh = Square();
        var iceEar = ice.SceneObject.AddComponent<TriggerEar>();
        // Radius 0.2 at z = -0.1 reaches through the square at z = 0. Moved to z = -0.25 later in
        // the test, it stops 0.05 short.
        var flame = Place<CapsuleCollider>("flame", new Vector3(0.5f, 0, -0.1f));
        flame.IsTrigger = true;
        flame.Radius = 0.2f;
        flame.Height = 0.4f;
        var flameEar = flame.SceneObject.AddComponent<TriggerEar>();

        _world.Step(30);

        // Without a lower bound the equalities below would also hold if no physics step had run.
        Assert.True(flameEar.PhysicsSteps > 10);
        Assert.Equal(flameEar.PhysicsSteps, flameEar.Heard.Count);
        Assert.All(flameEar.Heard, c => Assert.Same(ice, c));
        // The mesh is not a trigger itself, yet its object hears of the flame just as often: one
        // trigger in the pair is enough to inform both sides.
        Assert.Equal(flameEar.PhysicsSteps, iceEar.Heard.Count);
        Assert.All(iceEar.Heard, c => Assert.Same(flame, c));

        flame.Transform.Position = new Vector3(0.5f, 0, -0.25f);
        // Drops the reports of the first run, so that what is heard from here on belongs to the
        // new position.
        flameEar.Heard.Clear();
        _world.Step(30);

        Assert.Empty(flameEar.Heard);
    }

    [Fact]
    public void Trigger_stays_see_where_the_physics_step_callbacks_just_moved_the_colliders()
    {
        Place<BoxCollider>("wall", Vector3.Zero);
        var flame = Place<SphereCollider>("flame", new Vector3(5, 0, 0));
        flame.IsTrigger = true;
        flame.Radius = 0.1f;
        var ear = flame.SceneObject.AddComponent<TriggerEar>();
        // The ear moves the flame from its own step callback, into the wall on odd steps and out
        // on even ones. Reports must therefore be worked out after the callbacks and from the new
        // positions. Five steps would give (5 + 1) / 2 = 3 reports, for steps 1, 3 and 5.
        ear.AlternateInAndOut = true;

        _world.Step(30);

        // Every other physics step moves the flame into the wall; only those steps report.
        Assert.Equal((ear.PhysicsSteps + 1) / 2, ear.Heard.Count);
    }

    [Fact]
    public void A_trigger_that_is_switched_off_or_overlaps_only_its_own_object_reports_nothing()
    {
        var flame = Place<SphereCollider>("flame", Vector3.Zero);
        flame.IsTrigger = true;
        // This box overlaps the flame on the same object and must stay silent. It also overlaps
        // "other", but neither of those two is a trigger, so "other" is still heard just once per
        // step.
        flame.SceneObject.AddComponent<BoxCollider>();
        var ear = flame.SceneObject.AddComponent<TriggerEar>();
        var other = Place<BoxCollider>("other", new Vector3(0.5f, 0, 0));

        _world.Step(10);
        Assert.Equal(ear.PhysicsSteps, ear.Heard.Count(c => c == other));
        Assert.DoesNotContain(ear.Heard, c => c.SceneObject == flame.SceneObject);

        flame.Enabled = false;
        ear.Heard.Clear();
        _world.Step(10);
        Assert.Empty(ear.Heard);
    }

    [Fact]
    public void Two_overlapping_triggers_hear_of_each_other_once_per_step()
    {
        var a = Place<SphereCollider>("a", Vector3.Zero);
        var b = Place<SphereCollider>("b", new Vector3(0.5f, 0, 0));
        // Either trigger could discover the pair, so reporting it from both sides would double the
        // counts.
        a.IsTrigger = b.IsTrigger = true;
        var earA = a.SceneObject.AddComponent<TriggerEar>();
        var earB = b.SceneObject.AddComponent<TriggerEar>();

        _world.Step(10);

        Assert.Equal(earA.PhysicsSteps, earA.Heard.Count);
        Assert.Equal(earA.PhysicsSteps, earB.Heard.Count);
    }

    [Fact]
    public void A_listener_that_switches_its_trigger_off_stops_further_reports_in_the_same_step()
    {
        var flame = Place<SphereCollider>("flame", Vector3.Zero);
        flame.IsTrigger = true;
        var ear = flame.SceneObject.AddComponent<TriggerEar>();
        // Three boxes overlap the flame, but the first report disables it, and the remaining pairs
        // must be dropped within that same step.
        ear.SwitchOffOnFirstReport = true;
        Place<BoxCollider>("one", new Vector3(0.3f, 0, 0));
        Place<BoxCollider>("two", new Vector3(-0.3f, 0, 0));
        // Sits on a box that must not be told of the flame: a report that still got through would
        // raise Calls and log an error.
        var thrower = Place<BoxCollider>("three", new Vector3(0, 0.3f, 0)).SceneObject.AddComponent<ThrowingEar>();

        _world.Step(10);

        Assert.Single(ear.Heard);
        Assert.False(flame.Enabled);
        Assert.Empty(_world.LogSink.Messages(Engine.Diagnostics.LogLevel.Error));
        Assert.Equal(0, thrower.Calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        var flame = Place<SphereCollider>("flame", Vector3.Zero);
        flame.IsTrigger = true;
        // Added ahead of the ear on the same object, so its exception must not stop delivery to
        // the component after it.
        var thrower = flame.SceneObject.AddComponent<ThrowingEar>();
        var ear = flame.SceneObject.AddComponent<TriggerEar>();
        Place<BoxCollider>("other", new Vector3(0.3f, 0, 0));

        _world.Step(5);

        Assert.True(thrower.Calls > 0);
        Assert.Equal(ear.PhysicsSteps, ear.Heard.Count);
        Assert.Contains(_world.LogSink.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("TriggerStay"));
    }

    /// <summary>Remembers every trigger-stay report and counts the physics steps it saw.</summary>
    public sealed class TriggerEar : Behaviour
    {
        /// <summary>
        /// Keeps growing over steps; a test that looks at a second phase has to clear it first.
        /// </summary>
        public readonly List<Collider> Heard = new();
        public int PhysicsSteps;
        public bool SwitchOffOnFirstReport;
        public bool AlternateInAndOut;

        protected internal override void OnPhysicsStep()
        {
            PhysicsSteps++;
            if (AlternateInAndOut)
            {
                // The first step counts as 1, so the sequence begins at the origin, then goes to x
                // = 5, and so on.
                Transform.Position = PhysicsSteps % 2 == 1 ? Vector3.Zero : new Vector3(5, 0, 0);
            }
        }

        protected internal override void OnTriggerStay(Collider other)
        {
            Heard.Add(other);
            if (SwitchOffOnFirstReport)
            {
                // Needs a SphereCollider on the same object; without one the call fails on null.
                // The report that triggers the switch has already been recorded.
                SceneObject.GetComponent<SphereCollider>()!.Enabled = false;
            }
        }
    }

    public sealed class ThrowingEar : Behaviour
    {
        public int Calls;

        protected internal override void OnTriggerStay(Collider other)
        {
            // Counted before the throw, so Calls shows the delivery even though the callback
            // fails.
            Calls++;
            throw new InvalidOperationException("listener fault");
        }
    }
}
