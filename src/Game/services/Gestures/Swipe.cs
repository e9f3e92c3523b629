using System.Numerics;

namespace QuorvelFramework;

/// <summary>What the swipe detector measured in its latest call; one instance is shared by every call.</summary>
public sealed class Swipe
{
    /// <summary>Up, down, right, left as unit vectors, or zero when no direction was recognised in this call.</summary>
    public Vector3 direction;

    /// <summary>The latest measured drag length, pixels.</summary>
    public float swipeDistance;

    /// <summary>Pointer position where the measured drag starts, pixels (y up).</summary>
    public Vector3 startPoint;

    /// <summary>Pointer position now, pixels (y up).</summary>
    public Vector3 endPoint;

    /// <summary>Unit vector from the start point to the end point.</summary>
    public Vector3 preciseDir;

    public float angleX;

    public float angleY;
}
