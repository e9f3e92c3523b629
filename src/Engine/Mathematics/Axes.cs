using System.Numerics;

namespace Engine;

/// <summary>The world's axes as unit vectors: X right, Y up, Z forward (left-handed).</summary>
public static class Axes
{
    /// <summary>+X, the world's right.</summary>
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    /// <summary>+Y, the world's up, against gravity.</summary>
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    /// <summary>+Z, the world's forward, which cameras and transforms face by default.</summary>
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
}
