using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.screens.Layout;

public sealed class FramingSolverTests
{
    private const int Width = 1080;
    private const int Height = 2340;

    /// <summary>A slab of ice round the origin, and a wide ring in front of it where a torch could go.</summary>
    private static readonly Vector3[] Points = BuildPoints();

    public static TheoryData<float, float, float> Eyes => new()
    {
        { 0f, -1f, -10.5f },   // straight in front, a little low
        { 1f, 1.6f, -12.5f },  // raised and to the right
        { -3f, 4f, -8f },      // well off to one side
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Every_set_lands_in_its_area_as_large_as_they_allow_with_the_focus_in_the_middle(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var iceArea = Rect.MinMaxRect(20f, 900f, 1060f, 1700f);
        var screen = Rect.MinMaxRect(10f, 10f, 1070f, 2330f);
        FramingSet[] sets = [new(0, 8, iceArea), new(0, Points.Length, screen)];
        var rotation = Quaternion.Identity;

        var fieldOfView = FramingSolver.Solve(eye, ref rotation, Points, sets, 0, Width, Height, 60f);

        var projection = new Projection(false, fieldOfView, 5f, 0.3f, 100f, Width, Height);
        var toCamera = Quaternion.Inverse(rotation);
        Vector2 Place(Vector3 p)
        {
            var s = projection.CameraToScreen(Vector3.Transform(p - eye, toCamera));
            return new Vector2(s.X, s.Y);
        }

        var ice = Box(Points.AsSpan(0, 8), Place);
        var all = Box(Points, Place);
        Assert.True(Inside(iceArea, ice, 0.5f), $"the ice at {ice} leaves its area");
        Assert.True(Inside(screen, all, 0.5f), $"the ring at {all} leaves the screen");
        // As large as allowed: the ring, the wider of the two, touches the screen's sides.
        Assert.True(MathF.Abs(all.XMin - screen.XMin) < 2f || MathF.Abs(all.XMax - screen.XMax) < 2f, $"the ring at {all} could be larger");
        // The ring decides across; up and down it leaves room, so there the ice is centred in its area.
        Assert.True(MathF.Abs(ice.Center.Y - iceArea.Center.Y) < 3f, $"the ice at {ice} is not in the middle of {iceArea}");
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) < 1e-4f, "the camera leans sideways");
    }

    private static Vector3[] BuildPoints()
    {
        var points = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            points.Add(new Vector3((i & 1) == 0 ? -1.5f : 1.5f, (i & 2) == 0 ? -1.2f : 1.2f, (i & 4) == 0 ? -0.5f : 0.5f));
        }

        for (var i = 0; i < 36; i++)
        {
            var angle = i * MathF.PI / 18f;
            points.Add(new Vector3(MathF.Cos(angle) * 4f, MathF.Sin(angle) * 4f, -1.05f));
        }

        return [.. points];
    }

    private static Rect Box(ReadOnlySpan<Vector3> points, Func<Vector3, Vector2> place)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            var s = place(p);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static bool Inside(Rect outer, Rect inner, float slack) =>
        inner.XMin >= outer.XMin - slack && inner.YMin >= outer.YMin - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;
}
