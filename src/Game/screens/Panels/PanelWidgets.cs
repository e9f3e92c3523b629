using Engine;
using Engine.Diagnostics;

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

    private static bool IsAlive<T>(T? cached)
        where T : class => cached switch
        {
            null => false,
            Component component => component.IsAlive(),
            Transform transform => transform.IsAlive(),
            _ => true,
        };
}
