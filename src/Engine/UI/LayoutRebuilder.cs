namespace Engine.UI;

/// <summary>Brings a UI subtree's layout up to date now, instead of at the next frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Applies the content-size fitters below and on <paramref name="root"/> (deepest first) and updates every rectangle in it.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    private static void Rebuild(Transform transform)
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Rebuild(children[i]);
        }

        var components = transform.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter fitter && fitter.IsActiveAndEnabled)
            {
                fitter.Fit();
            }
        }

        if (transform is RectTransform rect)
        {
            rect.EnsureLayout();
        }
    }
}
