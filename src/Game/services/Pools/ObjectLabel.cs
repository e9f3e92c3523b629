using Engine;
using QuorvelFramework;

/// <summary>Names the pool a copy belongs to and holds its pending delayed return.</summary>
public class ObjectLabel : Component
{
    public ObjectPool? belongObjectPool;

    // Kept out of the authored fields so that cloning a live copy never shares its timer.
    private QTimer? _delayDeSpawnTimer;
    private Action? _deSpawnSelf;
    private Action<float>? _onTimerKilled;

    /// <summary>The pending delayed return, or null.</summary>
    public QTimer? delayDeSpawnTimer => _delayDeSpawnTimer;

    /// <summary>Returns the copy to its pool after <paramref name="delayTime"/> seconds of game time.</summary>
    public void AddDelayDeSpawn(float delayTime)
    {
        _delayDeSpawnTimer = this.AttachTimer(delayTime, _deSpawnSelf).OnKill(_onTimerKilled);
    }

    /// <summary>Stops the pending delayed return, if any, without completing it.</summary>
    public void RemoveDelayDeSpawn()
    {
        var timer = _delayDeSpawnTimer;
        _delayDeSpawnTimer = null;
        if (timer != null && !timer.isDone)
        {
            timer.Kill(false);
        }
    }

    // Made with the copy (at a level start, for the pools filled then), not on its first return in play.
    protected override void OnCreate()
    {
        _deSpawnSelf = DeSpawnSelf;
        _onTimerKilled = OnTimerKilled;
    }

    private void DeSpawnSelf() => ObjectPoolManager.QInstance?.DeSpawn(SceneObject);

    // The timer manager recycles a finished timer; forgetting it here keeps a later stop from reaching its next user.
    private void OnTimerKilled(float elapsed)
    {
        if (_delayDeSpawnTimer != null && _delayDeSpawnTimer.isDone)
        {
            _delayDeSpawnTimer = null;
        }
    }
}
