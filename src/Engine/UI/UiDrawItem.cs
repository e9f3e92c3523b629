namespace Engine.UI;

/// <summary>A graphic in drawing order with the root canvas that shows it.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas);
