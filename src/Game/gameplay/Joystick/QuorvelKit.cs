using System.Numerics;
using Engine.UI;

/// <summary>UI utilities.</summary>
public static class QuorvelKit
{
    /// <summary>Lists every UI element under a screen position (pixels, y up); true when there is any.</summary>
    public static bool IsPointerOverUIObject(Vector2 screenPosition, out UiHit[] pointOverUI)
    {
        var hits = new List<UiHit>();
        EventSystem.Current?.RaycastAll(screenPosition, hits);
        pointOverUI = hits.ToArray();
        return pointOverUI.Length > 0;
    }
}
