using Engine;

/// <summary>Demo scenes: a walker that goes on to the next of its stops each time it arrives.</summary>
public class DemoShuttleWalker : AINormal
{
    public List<Transform> stops = new();

    private int _next;

    public override void Arrived() => GoOn();

    protected override void OnFirstFrame() => GoOn();

    private void GoOn()
    {
        if (stops.Count == 0)
        {
            return;
        }

        SetTarPos(stops[_next].Position, reverse: _next % 2 == 1);
        _next = (_next + 1) % stops.Count;
    }
}
