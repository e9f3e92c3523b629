using System.Globalization;
using System.Numerics;

/// <summary>How the modules write vectors into log lines: "(x, y, z)" with two decimals.</summary>
internal static class ModuleText
{
    public static string Of(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
