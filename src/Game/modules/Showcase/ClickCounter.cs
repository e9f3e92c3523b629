using System.Globalization;
using Engine;
using Engine.UI;

namespace Showcase;

/// <summary>Counts the clicks of a button and shows the count in a text.</summary>
public sealed class ClickCounter : Behaviour
{
    public Button? Button;

    public Text? Label;

    /// <summary>The label's text; {0} is the count.</summary>
    public string Format = "Clicks: {0}";

    private int _clicks;
    private Action? _onClick;

    public int Clicks => _clicks;

    protected override void OnActivate()
    {
        _onClick ??= Count;
        Button?.OnClick.AddListener(_onClick);
        Show();
    }

    protected override void OnDeactivate()
    {
        if (_onClick != null)
        {
            Button?.OnClick.RemoveListener(_onClick);
        }
    }

    private void Count()
    {
        _clicks++;
        Show();
    }

    private void Show()
    {
        if (Label != null)
        {
            Label.Content = string.Format(CultureInfo.InvariantCulture, Format, _clicks);
        }
    }
}
