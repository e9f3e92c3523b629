/*
 * Builds flat, round and tubular shapes in one pattern: a new mesh is filled by the matching
 * MeshExtensions builder, then AddShape attaches it. Arguments are checked only in those builders.
 * A refused shape is logged and its mesh left empty, yet the object still receives a renderer, so
 * the return value does not reveal the failure.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

// The other members of the procedural family, put on scene objects the way the box is.
public static partial class SceneObjectExtensions
{
    public static MeshRenderer CreatePlane(this SceneObject sceneObject, float width, float length, int widthSegments, int lengthSegments)
    {
        var mesh = new Mesh();
        MeshExtensions.CreatePlane(mesh, width, length, widthSegments, lengthSegments);
        return AddShape(sceneObject, mesh);
    }

    public static MeshRenderer CreateCircle(this SceneObject sceneObject, float radius, int segments)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateCircle(mesh, radius, segments);
        return AddShape(sceneObject, mesh);
    }

    /// <summary>
    /// Both radii must be positive and the inner one smaller; equal radii are refused.
    /// </summary>
    public static MeshRenderer CreateRing(this SceneObject sceneObject, float innerRadius, float outerRadius, int segments)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateRing(mesh, innerRadius, outerRadius, segments);
        return AddShape(sceneObject, mesh);
    }

    /// <summary>
    /// With 8 longitude and 4 latitude segments the mesh has 43 vertices: three rows of 9, plus 8
    /// at each pole.
    /// </summary>
    public static MeshRenderer CreateSphere(this SceneObject sceneObject, float radius, int longitudeSegments, int latitudeSegments)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateSphere(mesh, radius, longitudeSegments, latitudeSegments);
        return AddShape(sceneObject, mesh);
    }

    /// <summary>
    /// A radius of 0 at one end gives a cone, and that end gets no cap even when capped is true.
    /// </summary>
    public static MeshRenderer CreateCylinder(
        this SceneObject sceneObject, float radiusTop, float radiusBottom, float height, int radialSegments, int heightSegments, bool capped = true)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateCylinder(mesh, radiusTop, radiusBottom, height, radialSegments, heightSegments, capped);
        return AddShape(sceneObject, mesh);
    }

    public static MeshRenderer CreateTorus(this SceneObject sceneObject, float radius, float tube, int radialSegments, int tubularSegments)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateTorus(mesh, radius, tube, radialSegments, tubularSegments);
        return AddShape(sceneObject, mesh);
    }

    /// <summary>
    /// Tubular segments come before radial ones here, the reverse of CreateTorus; both are ints, so
    /// a swapped pair still compiles.
    /// </summary>
    public static MeshRenderer CreateTorusKnot(
        this SceneObject sceneObject, float radius, float tube, int tubularSegments, int radialSegments, int p = 2, int q = 3)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateTorusKnot(mesh, radius, tube, tubularSegments, radialSegments, p, q);
        return AddShape(sceneObject, mesh);
    }

    /// <summary>
    /// A sweep of exactly 360 needs at least 3 segments, a smaller one only 1.
    /// </summary>
    public static MeshRenderer CreateLathe(
        this SceneObject sceneObject, ReadOnlySpan<Vector2> profile, int segments, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        var mesh = new Mesh();
        MeshExtensions.CreateLathe(mesh, profile, segments, startDegrees, sweepDegrees);
        return AddShape(sceneObject, mesh);
    }

    private static MeshRenderer AddShape(SceneObject sceneObject, Mesh mesh) =>
        AddMeshRenderer(sceneObject, new Material(Shader.Diffuse), mesh);
}
