namespace Engine.UI;

/// <summary>
/// Sizes its rectangle to the preferred size of a layout element on the same object (a text's widest line, an
/// image's sprite), along the axes asked for. Follows the element's changes at once; see <see cref="LayoutRebuilder"/>.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    [Authored]
    private FitMode _horizontalFit = FitMode.PreferredSize;

    [Authored]
    private FitMode _verticalFit = FitMode.Unconstrained;

    /// <summary>Whether the width follows the content's preferred width or is left as laid out.</summary>
    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            _horizontalFit = value;
            Fit();
        }
    }

    /// <summary>Whether the height follows the content's preferred height or is left as laid out.</summary>
    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            Fit();
        }
    }

    /// <summary>Applies the preferred size now.</summary>
    public void Fit()
    {
        if (IsDestroyed || !Enabled)
        {
            return;
        }

        var element = FindElement();
        if (element == null)
        {
            return;
        }

        var rect = Transform as RectTransform ?? SceneObject.ReplaceTransform<RectTransform>();
        if (_horizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, element.PreferredWidth);
        }

        if (_verticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, element.PreferredHeight);
        }
    }

    /// <summary>Fits the rectangle to the content at once.</summary>
    protected internal override void OnActivate() => Fit();

    private ILayoutElement? FindElement()
    {
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && !components[i].IsDestroyed)
            {
                return element;
            }
        }

        return null;
    }
}
