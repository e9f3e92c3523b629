namespace ArtGen.Raster;

/// <summary>Seeded value noise that tiles over a whole number of cells, so textures wrap without a seam.</summary>
public static class Noise
{
    /// <summary>A repeatable pseudo-random value in 0..1 for integer coordinates and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth noise at (u, v) in cells, repeating every <paramref name="period"/> cells.</summary>
    public static float Tiled(float u, float v, int period, int seed)
    {
        int x0 = (int)MathF.Floor(u);
        int y0 = (int)MathF.Floor(v);
        float tx = Smooth(u - x0);
        float ty = Smooth(v - y0);
        float Corner(int x, int y) => Hash(Wrap(x, period), Wrap(y, period), seed);
        float top = Lerp(Corner(x0, y0), Corner(x0 + 1, y0), tx);
        float bottom = Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>Several octaves of tiled noise; u and v run 0..1 over one tile. Result roughly 0..1.</summary>
    public static float Fractal(float u, float v, int basePeriod, int octaves, int seed)
    {
        float sum = 0f;
        float amplitude = 0.5f;
        float total = 0f;
        int period = basePeriod;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * Tiled(u * period, v * period, period, seed + i * 101);
            total += amplitude;
            amplitude *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
