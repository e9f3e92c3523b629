using System.Numerics;

namespace Engine.UI;

/// <summary>A character placed by text layout: the pen position on its baseline (local units) and its colour.</summary>
public readonly record struct PlacedGlyph(int Codepoint, Vector2 Position, Color Color);
