namespace QuorvelFramework;

/// <summary>A stack of idle instances of one class, handed out most recently returned first.</summary>
public class ClassObjectPool<T> where T : class, new()
{
    private readonly Stack<T?> m_Pool;
    private readonly int m_MaxCount;
    // Spawned minus returned; kept for diagnostics, it limits nothing.
    private int m_MoRecycleCount;

    public ClassObjectPool(int maxcount)
    {
        m_MaxCount = maxcount;
        m_Pool = new Stack<T?>(Math.Max(maxcount, 0));
        for (var i = 0; i < maxcount; i++)
        {
            m_Pool.Push(NewAClass());
        }
    }

    internal int IdleCount => m_Pool.Count;

    internal int RecycleCount => m_MoRecycleCount;

    // Kept: reads back the limit beside the counts; nothing asks yet.
    internal int MaxCount => m_MaxCount;

    public T? Spawn(bool createIfPoolEmpty)
    {
        T? obj;
        if (m_Pool.Count > 0)
        {
            obj = m_Pool.Pop();
            if (obj == null && createIfPoolEmpty)
            {
                obj = NewAClass();
            }
        }
        else
        {
            obj = createIfPoolEmpty ? NewAClass() : null;
        }

        if (obj != null)
        {
            m_MoRecycleCount++;
        }

        return obj;
    }

    /// <summary>Takes an instance back; false when it is null or the pool is full (the instance is dropped).</summary>
    public bool DeSpawn(T? obj)
    {
        if (obj == null)
        {
            return false;
        }

        m_MoRecycleCount--;
        if (m_MaxCount > 0 && m_Pool.Count >= m_MaxCount)
        {
            return false;
        }

        m_Pool.Push(obj);
        return true;
    }

    private T NewAClass() => new();
}
