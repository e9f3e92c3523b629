using System.Numerics;

namespace LevelGen.Shapes;

/// <summary>The shapes the ice slabs are cut in; sizes are the outline's full width and height in world units.</summary>
public static class Outlines
{
    private const int Samples = 160;

    /// <summary>A block with rounded corners: a super-ellipse of the given power (higher is squarer).</summary>
    public static Outline RoundedBlock(float width, float height, float power = 5f) =>
        Sampled(t =>
        {
            var c = MathF.Cos(t);
            var s = MathF.Sin(t);
            return new Vector2(
                width / 2f * MathF.Sign(c) * MathF.Pow(MathF.Abs(c), 2f / power),
                height / 2f * MathF.Sign(s) * MathF.Pow(MathF.Abs(s), 2f / power));
        });

    public static Outline Heart(float size) =>
        Fitted(Sampled(t =>
        {
            var s = MathF.Sin(t);
            return new Vector2(16f * s * s * s, (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t));
        }), size, size * 0.92f);

    /// <summary>A star with <paramref name="points"/> tips; <paramref name="inner"/> is the inner radius as a share of the outer.</summary>
    public static Outline Star(float size, int points, float inner)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < points * 2; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? 1f : inner;
            list.Add(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }

        return Fitted(new Outline(list), size, size);
    }

    /// <summary>A fish swimming left: an egg-shaped body and a forked tail on the right.</summary>
    public static Outline Fish(float width, float height)
    {
        var list = new List<Vector2>();
        for (var i = 0; i <= 60; i++)
        {
            var t = MathF.PI * 0.22f + (i / 60f * MathF.PI * 1.56f);
            var bulge = 1f + (0.12f * MathF.Cos(t));
            list.Add(new Vector2(MathF.Cos(t) * 1.0f * bulge, MathF.Sin(t) * 0.62f * bulge));
        }

        list.Add(new Vector2(1.15f, -0.1f));
        list.Add(new Vector2(1.55f, -0.62f));
        list.Add(new Vector2(1.45f, 0f));
        list.Add(new Vector2(1.55f, 0.62f));
        list.Add(new Vector2(1.15f, 0.1f));
        return Fitted(new Outline(list), width, height);
    }

    /// <summary>A cut gem: flat crown on top, pointed at the bottom.</summary>
    public static Outline Gem(float width, float height) =>
        Fitted(new Outline(new List<Vector2>
        {
            new(-0.55f, 0.5f), new(0.55f, 0.5f), new(1f, 0.12f), new(0f, -1f), new(-1f, 0.12f),
        }), width, height);

    /// <summary>Two stacked balls, the lower one bigger.</summary>
    public static Outline Snowman(float height)
    {
        var list = new List<Vector2>();
        const float lower = 1f;
        const float upper = 0.68f;
        const float gap = 1.45f;
        var cut = MathF.Acos(((gap * gap) + (lower * lower) - (upper * upper)) / (2f * gap * lower));
        var cutUpper = MathF.Acos(((gap * gap) + (upper * upper) - (lower * lower)) / (2f * gap * upper));
        for (var i = 0; i <= 90; i++)
        {
            var t = (MathF.PI / 2f) + cut + (i / 90f * ((2f * MathF.PI) - (2f * cut)));
            list.Add(new Vector2(MathF.Cos(t) * lower, MathF.Sin(t) * lower));
        }

        for (var i = 0; i <= 70; i++)
        {
            var t = (-MathF.PI / 2f) + cutUpper + (i / 70f * ((2f * MathF.PI) - (2f * cutUpper)));
            list.Add(new Vector2(MathF.Cos(t) * upper, gap + (MathF.Sin(t) * upper)));
        }

        return Fitted(new Outline(list), height * 0.62f, height);
    }

    /// <summary>A rounded crown of three tips over a wide band.</summary>
    public static Outline Crown(float width, float height) =>
        Fitted(new Outline(new List<Vector2>
        {
            new(-1f, -0.7f), new(1f, -0.7f), new(1f, 0.55f), new(0.55f, 0.05f), new(0f, 0.75f),
            new(-0.55f, 0.05f), new(-1f, 0.55f),
        }), width, height);

    private static Outline Sampled(Func<float, Vector2> curve)
    {
        var list = new List<Vector2>(Samples);
        for (var i = 0; i < Samples; i++)
        {
            list.Add(curve(i * 2f * MathF.PI / Samples));
        }

        return new Outline(list);
    }

    /// <summary>Scales and centres an outline so that its bounds are <paramref name="width"/> by <paramref name="height"/> around the origin.</summary>
    private static Outline Fitted(Outline outline, float width, float height)
    {
        var size = outline.Max - outline.Min;
        var centre = (outline.Max + outline.Min) / 2f;
        var scale = new Vector2(width / size.X, height / size.Y);
        var list = new List<Vector2>(outline.Points.Count);
        foreach (var p in outline.Points)
        {
            list.Add((p - centre) * scale);
        }

        return new Outline(list);
    }
}
