using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Where a UI rectangle sits in its parent: anchors, pivot, anchored position and size delta (canvas units).</summary>
internal readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta)
{
    public static Placement Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
    }

    /// <summary>The rectangle this placement gives inside a parent of <paramref name="parentSize"/>, from the parent's bottom-left corner, unscaled.</summary>
    public Rect In(Vector2 parentSize)
    {
        var anchorLow = AnchorMin * parentSize;
        var anchorHigh = AnchorMax * parentSize;
        var size = anchorHigh - anchorLow + SizeDelta;
        var pivotAt = anchorLow + ((anchorHigh - anchorLow) * Pivot) + AnchoredPosition;
        return new Rect(pivotAt - (size * Pivot), size);
    }
}
