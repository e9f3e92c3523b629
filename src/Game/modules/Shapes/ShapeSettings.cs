/// <summary>One shape's parameters in the shape demo: two segment counts with their limits and a main size.</summary>
public sealed class ShapeSettings
{
    public ShapeSettings(string name, string firstName, int firstMin, int first, int firstMax, string secondName, int secondMin, int second, int secondMax, string sizeName, float size)
    {
        Name = name;
        FirstName = firstName;
        FirstMin = firstMin;
        First = first;
        FirstMax = firstMax;
        SecondName = secondName;
        SecondMin = secondMin;
        Second = second;
        SecondMax = secondMax;
        SizeName = sizeName;
        Size = size;
    }

    public string Name { get; }

    public string FirstName { get; }

    public int FirstMin { get; }

    public int First { get; set; }

    public int FirstMax { get; }

    /// <summary>Empty for shapes with a single segment count.</summary>
    public string SecondName { get; }

    public int SecondMin { get; }

    public int Second { get; set; }

    public int SecondMax { get; }

    public string SizeName { get; }

    /// <summary>World units.</summary>
    public float Size { get; set; }

    /// <summary>In the order of <see cref="ShapeKind"/>.</summary>
    public static ShapeSettings[] Defaults() =>
    [
        new("Box", "Width segments", 1, 4, 64, "Height segments", 1, 4, 64, "Size", 2f),
        new("Plane", "Width segments", 1, 8, 128, "Length segments", 1, 8, 128, "Size", 3f),
        new("Circle", "Segments", 3, 32, 256, "", 0, 0, 0, "Radius", 1.5f),
        new("Ring", "Segments", 3, 32, 256, "", 0, 0, 0, "Outer radius", 1.5f),
        new("Sphere", "Longitude", 3, 24, 256, "Latitude", 2, 16, 128, "Radius", 1.5f),
        new("Cylinder", "Radial", 3, 24, 256, "Height segments", 1, 4, 64, "Radius", 1f),
        new("Cone", "Radial", 3, 24, 256, "Height segments", 1, 4, 64, "Radius", 1f),
        new("Torus", "Tubular", 3, 48, 256, "Radial", 3, 16, 128, "Radius", 1.2f),
        new("Torus knot", "Tubular", 3, 128, 512, "Radial", 3, 12, 64, "Radius", 1.2f),
        new("Lathe", "Segments", 3, 24, 256, "", 0, 0, 0, "Height", 1.5f),
    ];

    /// <summary>The next count up or down: by a quarter, at least one, within the limits.</summary>
    public static int Step(int value, int min, int max, bool up)
    {
        if (max == 0)
        {
            return value;
        }

        var step = Math.Max(1, value / 4);
        return Math.Clamp(up ? value + step : value - step, min, max);
    }
}
