namespace Engine.Physics;

/// <summary>The kinds of collision shape.</summary>
internal enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}
