using Engine;

namespace QuorvelFramework;

/// <summary>Timers owned by a component: they end silently when the component is destroyed.</summary>
public static class TimerExtensions
{
    public static QTimer AttachTimer(this Component component, float duration, Action? onComplete)
    {
        return TimerManager.QInstance!.RegisterTimer(duration, onComplete, component);
    }
}
