/*
 * Lets vector assertions accept small rounding differences on each axis.
 */
using System.Numerics;

namespace Game.Tests.Support;

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class Vector3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public Vector3Tolerance(float tolerance)
    {
        _tolerance = tolerance;
    }

    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= _tolerance && MathF.Abs(x.Y - y.Y) <= _tolerance && MathF.Abs(x.Z - y.Z) <= _tolerance;

    /// <summary>
    /// Values within tolerance must share a hash, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
