using System.Numerics;

namespace Engine.UI;

/// <summary>A corner of a UI triangle: position in the graphic's local units, texture coordinate (v up) and colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
