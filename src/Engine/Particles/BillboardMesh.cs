using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// The mesh that draws particles: one square per particle, facing the camera, with the particle's colour on its
/// corners, written in world space. Its arrays grow in steps and are rewritten in place, so the renderer only
/// refills its buffers; squares beyond the live particles are folded to a point and draw nothing.
/// </summary>
internal sealed class BillboardMesh
{
    private const int MinimumQuads = 16;

    private Vector3[] _vertices = [];
    private Color[] _colors = [];
    private float[] _depths = [];
    private int[] _order = [];
    private int _quads;

    public BillboardMesh(string name) => Mesh = new Mesh(name);

    public Mesh Mesh { get; }

    /// <summary>Sizes the mesh for <paramref name="capacity"/> particles now, so that filling up to them allocates nothing.</summary>
    public void Reserve(int capacity) => EnsureQuads(capacity, capacity);

    /// <summary>
    /// Rewrites the mesh for <paramref name="camera"/>. Particle positions go through <paramref name="toWorld"/> and
    /// sizes are multiplied by <paramref name="sizeScale"/>; back to front when <paramref name="sortBackToFront"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Particle> particles, Camera camera, Matrix4x4 toWorld, float sizeScale,
        float[] sizeOverLifetime, Color[] colorOverLifetime, bool sortBackToFront, int capacity)
    {
        EnsureQuads(particles.Length, capacity);
        var view = camera.Transform;
        var right = view.Right;
        var up = view.Up;
        var eye = view.Position;
        var forward = view.Forward;
        var count = Math.Min(particles.Length, _quads);
        var order = _order.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }

        if (sortBackToFront)
        {
            var depths = _depths.AsSpan(0, count);
            for (var i = 0; i < count; i++)
            {
                // Negated, so the farthest sorts first.
                depths[i] = -Vector3.Dot(Vector3.Transform(particles[i].Position, toWorld) - eye, forward);
            }

            depths.Sort(order);
        }

        var vertices = _vertices;
        var colors = _colors;
        for (var q = 0; q < count; q++)
        {
            ref readonly var p = ref particles[order[q]];
            var t = p.Age / p.Lifetime;
            var half = 0.5f * p.Size * sizeScale * LifetimeCurve.At(sizeOverLifetime, t);
            var (sin, cos) = MathF.SinCos(p.Rotation);
            var r = ((right * cos) + (up * sin)) * half;
            var u = ((up * cos) - (right * sin)) * half;
            var centre = Vector3.Transform(p.Position, toWorld);
            var v = q * 4;
            vertices[v] = centre - r - u;
            vertices[v + 1] = centre - r + u;
            vertices[v + 2] = centre + r + u;
            vertices[v + 3] = centre + r - u;
            var color = p.Color * LifetimeCurve.At(colorOverLifetime, t);
            colors[v] = color;
            colors[v + 1] = color;
            colors[v + 2] = color;
            colors[v + 3] = color;
        }

        var rest = count > 0 ? vertices[0] : Vector3.Zero;
        vertices.AsSpan(count * 4).Fill(rest);
        colors.AsSpan(count * 4).Clear();
        Mesh.SetVertices(vertices);
        Mesh.SetColors(colors);
    }

    private void EnsureQuads(int needed, int capacity)
    {
        if (needed <= _quads)
        {
            return;
        }

        // Grow by doubling, so a filling effect re-creates its buffers only a few times.
        var quads = Math.Max(_quads, MinimumQuads);
        while (quads < needed)
        {
            quads *= 2;
        }

        quads = Math.Max(needed, Math.Min(quads, capacity));
        _quads = quads;
        _vertices = new Vector3[quads * 4];
        _colors = new Color[quads * 4];
        _depths = new float[quads];
        _order = new int[quads];
        var uv = new Vector2[quads * 4];
        var triangles = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = q * 4;
            uv[v] = new Vector2(0f, 1f);
            uv[v + 1] = new Vector2(0f, 0f);
            uv[v + 2] = new Vector2(1f, 0f);
            uv[v + 3] = new Vector2(1f, 1f);

            // Lower left, upper left, upper right is clockwise seen from the camera.
            var i = q * 6;
            triangles[i] = v;
            triangles[i + 1] = v + 1;
            triangles[i + 2] = v + 2;
            triangles[i + 3] = v;
            triangles[i + 4] = v + 2;
            triangles[i + 5] = v + 3;
        }

        Mesh.SetVertices(_vertices);
        Mesh.SetUv(uv);
        Mesh.SetColors(_colors);
        Mesh.SetTriangles(triangles);
    }
}
