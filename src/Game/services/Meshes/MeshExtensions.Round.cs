using System.Numerics;
using static System.FormattableString;
using Engine.Rendering;

// Shapes of the procedural family made by turning a profile about the Y axis.
public static partial class MeshExtensions
{
    /// <summary>
    /// Fills the mesh with a sphere centred on the origin. The poles get one vertex per longitude segment, so no
    /// triangle there has zero area.
    /// </summary>
    public static void CreateSphere(Mesh mesh, float radius, int longitudeSegments, int latitudeSegments)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Sphere";
        var vertices = ShapeScratch.RevolvedVertices(latitudeSegments + 1L, 2, longitudeSegments);
        var problem = ShapeScratch.CheckPositive("radius", radius)
            ?? ShapeScratch.CheckAtLeast("longitude segments", longitudeSegments, 3)
            ?? ShapeScratch.CheckAtLeast("latitude segments", latitudeSegments, 2)
            ?? ShapeScratch.CheckVertexCount(vertices);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(vertices, 6L * longitudeSegments * (latitudeSegments - 1));
        scratch.BeginProfile(latitudeSegments + 1);
        for (var row = 0; row <= latitudeSegments; row++)
        {
            // From the south pole up; the poles are set exactly so that they sit on the axis.
            var (sin, cos) = MathF.SinCos(MathF.PI * row / latitudeSegments);
            var pole = row == 0 || row == latitudeSegments;
            var direction = pole ? new Vector2(0f, row == 0 ? -1f : 1f) : new Vector2(sin, -cos);
            scratch.SetProfile(row, radius * direction.X, radius * direction.Y, direction, row / (float)latitudeSegments);
        }

        scratch.Revolve(latitudeSegments + 1, longitudeSegments, 0f, MathF.Tau, fullTurn: true);
        scratch.CopyTo(mesh, name);
    }

    /// <summary>
    /// Fills the mesh with a cylinder (or a cone, when one radius is 0) standing on the origin's centre: the bottom at
    /// y = −height/2, the top at +height/2. Capped ends are separate discs lit flat.
    /// </summary>
    public static void CreateCylinder(
        Mesh mesh, float radiusTop, float radiusBottom, float height, int radialSegments, int heightSegments, bool capped = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Cylinder";
        var pointed = (radiusTop == 0f ? 1 : 0) + (radiusBottom == 0f ? 1 : 0);
        var caps = capped ? 2 - pointed : 0;
        var vertices = ShapeScratch.RevolvedVertices(heightSegments + 1L, pointed, radialSegments) + caps * (radialSegments + 1L);
        var problem = CheckRadius("top radius", radiusTop)
            ?? CheckRadius("bottom radius", radiusBottom)
            ?? (radiusTop > 0f || radiusBottom > 0f ? null : "the top and bottom radii cannot both be 0")
            ?? ShapeScratch.CheckPositive("height", height)
            ?? ShapeScratch.CheckAtLeast("radial segments", radialSegments, 3)
            ?? ShapeScratch.CheckAtLeast("height segments", heightSegments, 1)
            ?? ShapeScratch.CheckVertexCount(vertices);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(vertices, 6L * radialSegments * heightSegments + 3L * caps * radialSegments);
        var slope = Vector2.Normalize(new Vector2(height, radiusBottom - radiusTop));
        scratch.BeginProfile(heightSegments + 1);
        for (var row = 0; row <= heightSegments; row++)
        {
            var t = row / (float)heightSegments;
            var radius = row == heightSegments ? radiusTop : radiusBottom + (radiusTop - radiusBottom) * t;
            scratch.SetProfile(row, radius, (t - 0.5f) * height, slope, t);
        }

        scratch.Revolve(heightSegments + 1, radialSegments, 0f, MathF.Tau, fullTurn: true);
        if (capped && radiusBottom > 0f)
        {
            AddDisc(scratch, radiusBottom, -height / 2f, radialSegments, facingUp: false);
        }

        if (capped && radiusTop > 0f)
        {
            AddDisc(scratch, radiusTop, height / 2f, radialSegments, facingUp: true);
        }

        scratch.CopyTo(mesh, name);
    }

    /// <summary>
    /// Fills the mesh with a surface of revolution: each profile point (x = distance from the Y axis, y = height)
    /// turned about Y from <paramref name="startDegrees"/> through <paramref name="sweepDegrees"/>. A profile that runs
    /// upwards faces away from the axis; one that starts and ends on the axis and turns a full 360° is closed.
    /// </summary>
    public static void CreateLathe(Mesh mesh, ReadOnlySpan<Vector2> profile, int segments, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        const string name = "Lathe";
        var fullTurn = sweepDegrees == 360f;
        var problem = CheckProfile(profile)
            ?? (float.IsFinite(startDegrees) ? null : Invariant($"the start angle must be a number (got {startDegrees})"))
            ?? (float.IsFinite(sweepDegrees) && sweepDegrees > 0f && sweepDegrees <= 360f
                ? null
                : Invariant($"the sweep must be more than 0 and at most 360 degrees (got {sweepDegrees})"))
            ?? ShapeScratch.CheckAtLeast("segments", segments, fullTurn ? 3 : 1);
        var onAxis = 0;
        foreach (var point in profile)
        {
            onAxis += point.X == 0f ? 1 : 0;
        }

        var vertices = ShapeScratch.RevolvedVertices(profile.Length, onAxis, segments);
        problem ??= ShapeScratch.CheckVertexCount(vertices);
        if (problem != null)
        {
            ShapeScratch.Refuse(mesh, name, problem);
            return;
        }

        var scratch = ShapeScratch.Begin(vertices, 6L * segments * (profile.Length - 1));
        scratch.BeginProfile(profile.Length);
        for (var row = 0; row < profile.Length; row++)
        {
            // The normal turns the profile's direction here a quarter to the right: away from the axis for an upward run.
            var before = profile[Math.Max(row - 1, 0)];
            var after = profile[Math.Min(row + 1, profile.Length - 1)];
            var along = after - before;
            var normal = along == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(along.Y, -along.X));
            scratch.SetProfile(row, profile[row].X, profile[row].Y, normal, row / (float)(profile.Length - 1));
        }

        const float radiansPerDegree = MathF.PI / 180f;
        scratch.Revolve(profile.Length, segments, startDegrees * radiansPerDegree, sweepDegrees * radiansPerDegree, fullTurn);
        scratch.CopyTo(mesh, name);
    }

    private static string? CheckRadius(string what, float value) =>
        float.IsFinite(value) && value >= 0f ? null : Invariant($"{what} must be 0 or more (got {value})");

    private static string? CheckProfile(ReadOnlySpan<Vector2> profile)
    {
        if (profile.Length < 2)
        {
            return Invariant($"a profile needs at least 2 points (got {profile.Length})");
        }

        for (var i = 0; i < profile.Length; i++)
        {
            var point = profile[i];
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || point.X < 0f)
            {
                return Invariant($"profile point {i} ({point.X}, {point.Y}) must be finite with x at least 0");
            }
        }

        return null;
    }
}
