namespace Engine.UI;

/// <summary>How text is set: font, size (local units per em), alignment, wrapping, line spacing, rich text and colour.</summary>
public readonly record struct TextStyle(Font Font, float FontSize, TextAnchor Alignment, bool Wrap, float LineSpacing, bool RichText, Color Color);
