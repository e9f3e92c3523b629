using Engine;
using Engine.UI;

/// <summary>Passes the clicks of the button on its object to the shape demo.</summary>
public class ShapeMenuButton : Behaviour
{
    public ShapeDemo? demo;
    public ShapeMenuAction action;

    /// <summary>The shape to show, for <see cref="ShapeMenuAction.Show"/>.</summary>
    public ShapeKind shape;

    private Action? _onClick;

    protected override void OnActivate()
    {
        _onClick ??= () => demo?.Apply(action, shape);
        GetComponent<Button>()?.OnClick.AddListener(_onClick);
    }

    protected override void OnDeactivate()
    {
        if (_onClick != null)
        {
            GetComponent<Button>()?.OnClick.RemoveListener(_onClick);
        }
    }
}
