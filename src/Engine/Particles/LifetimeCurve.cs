namespace Engine.Particles;

/// <summary>Values spread evenly over a particle's life (first at birth, last at death), read with linear blending.</summary>
internal static class LifetimeCurve
{
    /// <summary>The size factor at <paramref name="t"/> (0 to 1 of the life); 1 when there are no keys.</summary>
    public static float At(float[] keys, float t)
    {
        if (keys.Length == 0)
        {
            return 1f;
        }

        var (index, blend) = Locate(keys.Length, t);
        return index + 1 < keys.Length ? keys[index] + ((keys[index + 1] - keys[index]) * blend) : keys[index];
    }

    /// <summary>The colour factor at <paramref name="t"/> (0 to 1 of the life); white when there are no keys.</summary>
    public static Color At(Color[] keys, float t)
    {
        if (keys.Length == 0)
        {
            return Color.White;
        }

        var (index, blend) = Locate(keys.Length, t);
        return index + 1 < keys.Length ? Color.Lerp(keys[index], keys[index + 1], blend) : keys[index];
    }

    private static (int Index, float Blend) Locate(int count, float t)
    {
        var x = Math.Clamp(t, 0f, 1f) * (count - 1);
        var index = Math.Min((int)x, count - 1);
        return (index, x - index);
    }
}
