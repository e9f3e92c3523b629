using Engine.Timing;

namespace QuorvelFramework;

/// <summary>
/// Calls the framework components' per-frame, physics-step and late passes in ascending priority. The list is
/// re-sorted on every registration with an unstable sort, so equal priorities have no fixed relative order.
/// </summary>
public class MonoManager : MonoSingleton<MonoManager>
{
    private static readonly Comparison<BaseMono> _compare = Compare;

    private readonly List<BaseMono> _updateables = new();
    // Each pass walks a copy, so a component may join or leave from inside a pass without upsetting it.
    private readonly List<BaseMono> _dispatch = new();

    internal IReadOnlyList<BaseMono> Updateables => _updateables;

    public void Register(BaseMono obj, int priority)
    {
        if (!_updateables.Contains(obj))
        {
            obj.priority = priority;
            _updateables.Add(obj);
        }

        _updateables.Sort(_compare);
    }

    public void Deregister(BaseMono obj)
    {
        _updateables.Remove(obj);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        TakeSnapshot();
        for (var i = 0; i < _dispatch.Count; i++)
        {
            _dispatch[i].OnUpdate(dt);
        }
    }

    protected override void OnPhysicsStep()
    {
        var dt = Time.FixedDeltaTime;
        TakeSnapshot();
        for (var i = 0; i < _dispatch.Count; i++)
        {
            _dispatch[i].OnFixedUpdate(dt);
        }
    }

    protected override void OnAfterFrame()
    {
        var dt = Time.DeltaTime;
        TakeSnapshot();
        for (var i = 0; i < _dispatch.Count; i++)
        {
            _dispatch[i].OnLateUpdate(dt);
        }
    }

    private void TakeSnapshot()
    {
        _dispatch.Clear();
        _dispatch.AddRange(_updateables);
    }

    private static int Compare(BaseMono baseMono1, BaseMono baseMono2)
    {
        if (baseMono1.priority > baseMono2.priority)
        {
            return 1;
        }

        return baseMono1.priority == baseMono2.priority ? 0 : -1;
    }
}
