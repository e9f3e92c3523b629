using System.Numerics;

namespace ArtGen.Raster;

/// <summary>A signed distance in pixels from point p (pixel space, y down) to a shape's edge: negative inside.</summary>
public delegate float Shape(Vector2 p);
