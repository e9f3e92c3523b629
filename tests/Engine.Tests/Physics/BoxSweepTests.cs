/*
 * Checks BoxSweep.Cast, which moves an oriented box along a direction and reports the first
 * contact with a box, sphere, capsule or triangle. Hand-computed cases fix the distance, normal
 * and point, along with the range limit, starting overlaps and triangle back faces. A randomised
 * test then compares the sweep with a slow search, FirstOverlap, that steps the box forward and
 * asks ShapeOverlap at each position. Sweep and overlap test therefore have to agree: a change to
 * either one's idea of touching shows up here.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BoxSweepTests
{
    /// <summary>
    /// The second argument holds half extents: the box is one unit wide and its leading face is at
    /// x = 0.5.
    /// </summary>
    private static readonly OrientedBox _mover = new(Vector3.Zero, new Vector3(0.5f));

    /// <summary>
    /// Turned by 45 degrees it leads with an edge, at sqrt(0.5), about 0.707, in place of 0.5.
    /// </summary>
    private static readonly OrientedBox _turnedMover =
        new(Vector3.Zero, new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f));

    /// <summary>
    /// Maps a name from the test data to a fixed shape in the path along +X, so one theory can
    /// cover overloads with different parameters. An unknown name throws and can't pass as a miss.
    /// </summary>
    private static bool Cast(string target, in OrientedBox mover, float maxDistance, out RaycastHit hit) => target switch
    {
        "wall box" => BoxSweep.Cast(mover, Vector3.UnitX, maxDistance, new OrientedBox(new(5, 0, 0), Vector3.One),
            out hit),
        "sphere ahead" => BoxSweep.Cast(mover, Vector3.UnitX, maxDistance, new Sphere(new(5, 0, 0), 1f), out hit),
        "sphere above the path" => BoxSweep.Cast(mover, Vector3.UnitX, maxDistance, new Sphere(new(5, 1, 0), 1f),
            out hit),
        "capsule across" => BoxSweep.Cast(mover, Vector3.UnitX, maxDistance,
            new Capsule(new(5, 0, -3), new(5, 0, 3), 0.5f), out hit),
        "capsule end on" => BoxSweep.Cast(mover, Vector3.UnitX, maxDistance,
            new Capsule(new(5, 0, 0), new(8, 0, 0), 0.5f), out hit),
        "triangle facing" => BoxSweep.Cast(mover, Vector3.UnitX, maxDistance, new(5, 0, 1), new(5, 1, 0),
            new(5, 0, -1), false, out hit),
        _ => throw new ArgumentOutOfRangeException(nameof(target)),
    };

    /// <summary>
    /// Rows hold the shape, whether the mover is turned, the distance, the normal and the point.
    /// The wall's near face is at 4, so the box travels 4 - 0.5 = 3.5. For the raised sphere, the
    /// box's top edge at y = 0.5 is half a unit below the centre, so it meets the surface sqrt(1 -
    /// 0.25), about 0.866, before x = 5, after 3.634 units.
    /// </summary>
    public static TheoryData<string, bool, float, Vector3, Vector3> Contacts => new()
    {
        { "wall box", false, 3.5f, -Vector3.UnitX, new(4, 0, 0) },
        { "wall box", true, 4f - MathF.Sqrt(0.5f), -Vector3.UnitX, new(4, 0, 0) },
        { "sphere ahead", false, 3.5f, -Vector3.UnitX, new(4, 0, 0) },
        { "sphere above the path", false, 4.5f - MathF.Sqrt(0.75f), new(-MathF.Sqrt(0.75f), -0.5f, 0),
            new(5 - MathF.Sqrt(0.75f), 0.5f, 0) },
        { "capsule across", false, 4f, -Vector3.UnitX, new(float.NaN, 0, 0) },
        { "capsule end on", false, 4f, -Vector3.UnitX, new(4.5f, 0, 0) },
        { "triangle facing", false, 4.5f, -Vector3.UnitX, new(5, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_swept_box_stops_at_the_first_touch(string target, bool turned, float distance, Vector3 normal,
        Vector3 point)
    {
        Assert.True(Cast(target, turned ? _turnedMover : _mover, 100f, out var hit));

        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        // NaN in x marks a contact without one definite point: the face of the box meets the side
        // of the capsule along a line.
        if (!float.IsNaN(point.X))
        {
            Assert.True(Vector3.Distance(point, hit.Point) < 1e-4f, $"point {hit.Point}");
        }
    }

    [Theory]
    [InlineData("wall box", 3.5f)]
    [InlineData("sphere ahead", 3.5f)]
    [InlineData("capsule end on", 4f)]
    [InlineData("triangle facing", 4.5f)]
    public void A_contact_beyond_the_maximum_distance_is_not_reported(string target, float distance)
    {
        // The limit is put 0.001 either side of the known distance, so the sweep has to respect it
        // closely.
        Assert.True(Cast(target, _mover, distance + 0.001f, out _));
        Assert.False(Cast(target, _mover, distance - 0.001f, out _));
    }

    [Theory]
    [InlineData("wall box")]
    [InlineData("sphere ahead")]
    [InlineData("capsule across")]
    [InlineData("triangle facing")]
    public void A_box_that_starts_inside_the_shape_reports_distance_zero_against_its_motion(string target)
    {
        // This box covers x from 4.3 to 5.3 and so already overlaps each of the listed shapes.
        var overlapping = new OrientedBox(new Vector3(4.8f, 0, 0), new Vector3(0.5f));

        Assert.True(Cast(target, overlapping, 100f, out var hit));

        Assert.Equal(0f, hit.Distance);
        // Nothing was approached from outside, so the normal is defined as the reverse of the
        // motion.
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void A_box_moving_into_the_back_of_a_triangle_passes_unless_back_faces_are_asked_for()
    {
        // The triangle faces -X, so a box coming from x = 10 meets its back. The leading face
        // starts at 9.5 and reaches the plane at 5 after 4.5 units.
        var start = new OrientedBox(new Vector3(10, 0, 0), new Vector3(0.5f));
        Vector3 a = new(5, 0, 1), b = new(5, 1, 0), c = new(5, 0, -1);

        Assert.False(BoxSweep.Cast(start, -Vector3.UnitX, 100f, a, b, c, false, out _));
        Assert.True(BoxSweep.Cast(start, -Vector3.UnitX, 100f, a, b, c, true, out var hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        // The back-face normal points towards the incoming box, opposite to the triangle's own
        // facing.
        Assert.True(Vector3.Distance(Vector3.UnitX, hit.Normal) < 1e-5f);
    }

    public static TheoryData<string> Kinds => new() { "box", "sphere", "capsule", "triangle" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_reported_distance_is_where_the_moving_box_first_overlaps_the_shape(string kind)
    {
        // The seed depends only on the kind, so a failing case number can be run again with the
        // same shapes.
        var random = new Random(kind.Length * 31);
        var checkedHits = 0;
        for (var i = 0; i < 200; i++)
        {
            var mover = new OrientedBox(Vector3.Zero, new Vector3(Next(random, 0.1f, 0.6f), Next(random, 0.1f, 0.6f),
                Next(random, 0.1f, 0.6f)), RandomRotation(random));
            // Directions lean mainly towards +X, where the shapes lie, with enough sideways play
            // to produce both hits and misses.
            var direction = Vector3.Normalize(new Vector3(1f, Next(random, -0.4f, 0.4f), Next(random, -0.4f, 0.4f)));
            var place = new Vector3(Next(random, 2f, 4f), Next(random, -1f, 1f), Next(random, -1f, 1f));
            Func<OrientedBox, bool> overlaps;
            bool found;
            RaycastHit hit;
            switch (kind)
            {
                case "box":
                    var box = new OrientedBox(place, new Vector3(Next(random, 0.1f, 0.8f), Next(random, 0.1f, 0.8f),
                        Next(random, 0.1f, 0.8f)), RandomRotation(random));
                    found = BoxSweep.Cast(mover, direction, 10f, box, out hit);
                    overlaps = moved => ShapeOverlap.Overlaps(moved, box);
                    break;
                case "sphere":
                    var sphere = new Sphere(place, Next(random, 0.1f, 0.8f));
                    found = BoxSweep.Cast(mover, direction, 10f, sphere, out hit);
                    overlaps = moved => ShapeOverlap.Overlaps(sphere, moved);
                    break;
                case "capsule":
                    var capsule = new Capsule(place, place + RandomOffset(random, 1.5f), Next(random, 0.05f, 0.5f));
                    found = BoxSweep.Cast(mover, direction, 10f, capsule, out hit);
                    overlaps = moved => ShapeOverlap.Overlaps(capsule, moved);
                    break;
                default:
                    Vector3 a = place + RandomOffset(random, 1f), b = place + RandomOffset(random, 1f),
                        c = place + RandomOffset(random, 1f);
                    // Back faces are included because the overlap test takes no facing; without
                    // them the two would disagree on triangles met from behind.
                    found = BoxSweep.Cast(mover, direction, 10f, a, b, c, true, out hit);
                    overlaps = moved => ShapeOverlap.Overlaps(moved, a, b, c);
                    break;
            }

            var firstOverlap = FirstOverlap(mover, direction, 10f, overlaps);
            // Both methods must first agree on whether there is a contact at all; distances are
            // compared only after that.
            Assert.Equal(firstOverlap.HasValue, found);
            if (found)
            {
                checkedHits++;
                Assert.True(MathF.Abs(firstOverlap!.Value - hit.Distance) < 2e-3f,
                    $"case {i}: sweep {hit.Distance}, stepping {firstOverlap}");
                Assert.True(MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f);
                // The normal may be at right angles to the motion, as in a grazing touch, but must
                // not point along it.
                Assert.True(Vector3.Dot(hit.Normal, direction) <= 1e-4f, $"case {i}: normal {hit.Normal}");
            }
        }

        // Requires at least 40 hits in the 200 cases, so the test can't pass on misses alone.
        Assert.InRange(checkedHits, 40, 200);
    }

    /// <summary>
    /// Finds the first overlap without using the sweep: it walks in small steps up to max, then
    /// halves the interval around the crossing. Returns null when no tested position overlaps.
    /// </summary>
    private static float? FirstOverlap(in OrientedBox mover, Vector3 direction, float max,
        Func<OrientedBox, bool> overlaps)
    {
        const float step = 0.0025f;
        for (var t = 0f; t <= max; t += step)
        {
            if (overlaps(mover.Translated(direction * t)))
            {
                // Narrow the crossing down between the last clear step and this one.
                var low = MathF.Max(0f, t - step);
                var high = t;
                // An overlap at the start has no clear position before it, so there is nothing to
                // narrow.
                if (t == 0f)
                {
                    return 0f;
                }

                // Low stays on the clear side and high on the overlapping side. Thirty halvings of
                // 0.0025 bring the gap far below the allowed error of 0.002.
                for (var k = 0; k < 30; k++)
                {
                    var middle = (low + high) * 0.5f;
                    if (overlaps(mover.Translated(direction * middle)))
                    {
                        high = middle;
                    }
                    else
                    {
                        low = middle;
                    }
                }

                return high;
            }
        }

        return null;
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private static Vector3 RandomOffset(Random random, float size) =>
        new(Next(random, -size, size), Next(random, -size, size), Next(random, -size, size));

    /// <summary>
    /// Four random components are scaled to length one, which a quaternion needs in order to turn a
    /// box without distorting it.
    /// </summary>
    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1),
            Next(random, -1, 1)));
}
