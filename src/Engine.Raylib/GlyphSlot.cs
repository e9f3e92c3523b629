using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A glyph's rectangle in its atlas (pixels, padding excluded) and its bitmap's offset from the pen point and the line's top.</summary>
internal readonly record struct GlyphSlot(Rectangle Rec, int OffsetX, int OffsetY);
