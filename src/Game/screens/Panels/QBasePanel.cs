using Engine;
using QuorvelFramework;

/// <summary>
/// The root component of a screen panel. A panel is showing while its own object is active; show callbacks run
/// before <see cref="Show"/>, hide callbacks after <see cref="Hide"/>.
/// </summary>
public class QBasePanel : Component
{
    private bool hadAdapt;
    private Action? _showPanelAction;
    private Action? _hidePanelAction;

    /// <summary>The arguments of the latest <see cref="ShowPanel"/>.</summary>
    protected object[]? showArgs;

    /// <summary>The arguments of the latest <see cref="HidePanel"/>.</summary>
    protected object? hideArgs;

    /// <summary>Whether the panel's own object is switched on (whatever its parents are).</summary>
    public bool isShowing => SceneObject.ActiveSelf;

    public QBasePanel ShowPanel(params object[] args)
    {
        showArgs = args;
        _showPanelAction?.Invoke();
        Show();
        return this;
    }

    public QBasePanel HidePanel(params object[] args)
    {
        hideArgs = args;
        Hide();
        _hidePanelAction?.Invoke();
        return this;
    }

    /// <summary>Adds a show callback, or makes it the only one when <paramref name="isEmpty"/>.</summary>
    public QBasePanel OnPanelShow(Action action, bool isEmpty)
    {
        _showPanelAction = isEmpty ? action : _showPanelAction + action;
        return this;
    }

    /// <summary>Adds a hide callback, or makes it the only one when <paramref name="isEmpty"/>.</summary>
    public QBasePanel OnPanelHide(Action action, bool isEmpty)
    {
        _hidePanelAction = isEmpty ? action : _hidePanelAction + action;
        return this;
    }

    private Action? _reword;

    /// <summary>Binds the button handlers once per instance.</summary>
    protected override void OnCreate()
    {
        ButtonRegister();
        _reword = Reword;
        TextManager.QInstance.LanguageChanged += _reword;
    }

    protected override void OnDestroyed()
    {
        if (_reword != null)
        {
            TextManager.QInstance.LanguageChanged -= _reword;
        }
    }

    /// <summary>
    /// Writes the words that the panel's code sets again, in the language just chosen; labels that name their key
    /// in the template follow by themselves.
    /// </summary>
    protected virtual void Reword()
    {
    }

    /// <summary>Lays the panel out for the screen once, then switches it on. Overrides call this first.</summary>
    protected virtual void Show()
    {
        if (!hadAdapt)
        {
            Adapt(DeviceManager.QInstance!.GetDeviceType());
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Switches the panel off. Overrides call this first.</summary>
    protected virtual void Hide()
    {
        SceneObject.SetActive(false);
    }

    /// <summary>Lays the panel out for a screen class; overrides call this so that it runs once.</summary>
    protected virtual void Adapt(DeviceInfo.DeviceDPIType dpiType)
    {
        hadAdapt = true;
    }

    protected virtual void ButtonRegister()
    {
    }
}
