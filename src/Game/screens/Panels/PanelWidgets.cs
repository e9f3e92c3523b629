using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The cached widget lookup behind every panel accessor, so each accessor is one line:
/// <c>protected Button? GetBtn_Btn => this.Widget(ref _getBtn_Btn, "GetBtn");</c>
/// </summary>
public static class PanelWidgets
{
    /// <summary>
    /// The widget in <paramref name="cache"/> while it is alive; otherwise the T at the slash-separated child
    /// <paramref name="path"/> below <paramref name="panel"/> (a component, or the child's transform itself for
    /// transform kinds), stored in the cache when found. A missing child is reported and answers null.
    /// </summary>
    public static T? Widget<T>(this Component panel, ref T? cache, string path)
        where T : class
    {
        if (IsAlive(cache))
        {
            return cache;
        }

        var child = panel.Transform.Find(path);
        if (child == null)
        {
            Log.Error($"{panel.Name}: no child at '{path}' for its {typeof(T).Name} widget.");
            return null;
        }

        // A child without the widget answers null, which is not kept, so a later call looks again.
        cache = child as T ?? child.SceneObject.GetComponent<T>();
        return cache;
    }

    /// <summary>
    /// Calls <paramref name="found"/> for each direct child of <paramref name="parent"/> that is a button, in order,
    /// with its place among them: how a panel finds the places of a grid its template lays out.
    /// </summary>
    public static void EachButtonChild(RectTransform? parent, Action<RectTransform, Button, int> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        if (parent == null)
        {
            return;
        }

        var count = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is RectTransform rect && rect.SceneObject.GetComponent<Button>() is { } button)
            {
                found(rect, button, count++);
            }
        }
    }

    private static bool IsAlive<T>(T? cached)
        where T : class => cached switch
        {
            null => false,
            Component component => component.IsAlive(),
            Transform transform => transform.IsAlive(),
            _ => true,
        };
}
