/// <summary>The shapes the shape demo can show.</summary>
public enum ShapeKind
{
    Box,
    Plane,
    Circle,
    Ring,
    Sphere,
    Cylinder,
    Cone,
    Torus,
    TorusKnot,
    Lathe,
}
