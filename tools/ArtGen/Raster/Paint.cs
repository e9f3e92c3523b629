using System.Numerics;
using ArtGen.Imaging;

namespace ArtGen.Raster;

/// <summary>The colour a fill takes at point p (pixel space, y down).</summary>
public delegate Rgba Paint(Vector2 p);
