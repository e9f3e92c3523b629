using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The first level's steering hint, worded for the way the player burns: held, or started and stopped by a tap.
/// </summary>
public class SteerHint : WordedComponent
{
    private Action? _rewrite;

    protected override void OnCreate()
    {
        base.OnCreate();
        _rewrite = WriteIfShown;
        AccessOptions.Changed += _rewrite;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_rewrite != null)
        {
            AccessOptions.Changed -= _rewrite;
        }
    }

    protected override void Write()
    {
        var text = GetComponent<Text>();
        if (text != null)
        {
            text.Content = TextManager.QInstance.Get(AccessOptions.TapToBurn ? "steer_hint_tap" : "steer_hint");
        }
    }
}
