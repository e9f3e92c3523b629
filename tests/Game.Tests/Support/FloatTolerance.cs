namespace Game.Tests.Support;

/// <summary>Compares floats within an absolute tolerance, for sequences of times and amounts.</summary>
public sealed class FloatTolerance : IEqualityComparer<float>
{
    private readonly float _tolerance;

    public FloatTolerance(float tolerance)
    {
        _tolerance = tolerance;
    }

    public bool Equals(float x, float y) => MathF.Abs(x - y) <= _tolerance;

    public int GetHashCode(float obj) => 0;
}
