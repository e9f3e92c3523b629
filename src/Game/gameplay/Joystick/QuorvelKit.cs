using System.Numerics;
using Engine.UI;

/// <summary>UI utilities.</summary>
public static class QuorvelKit
{
    // Reused by the answer-only form, which a panel asks every frame a press is held; UI runs on the main thread.
    private static readonly List<UiHit> _hits = new(16);

    /// <summary>True when any UI element is under a screen position (pixels, y up); makes nothing.</summary>
    public static bool IsPointerOverUIObject(Vector2 screenPosition)
    {
        _hits.Clear();
        EventSystem.Current?.RaycastAll(screenPosition, _hits);
        var over = _hits.Count > 0;
        _hits.Clear();
        return over;
    }

    /// <summary>Lists every UI element under a screen position (pixels, y up); true when there is any.</summary>
    public static bool IsPointerOverUIObject(Vector2 screenPosition, out UiHit[] pointOverUI)
    {
        var hits = new List<UiHit>();
        EventSystem.Current?.RaycastAll(screenPosition, hits);
        pointOverUI = hits.ToArray();
        return pointOverUI.Length > 0;
    }
}
