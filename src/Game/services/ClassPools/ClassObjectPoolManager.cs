/*
 * Routes both taking and giving back through GetOrCreateClassPool, so whichever comes first for a
 * class builds its pool, and that pool's constructor fills it with new instances at once.
 */
namespace QuorvelFramework;

/// <summary>One class pool of capacity 20 per class, created on first use.</summary>
public class ClassObjectPoolManager : Singleton<ClassObjectPoolManager>
{
    private const int DefaultCapacity = 20;

    private readonly Dictionary<Type, object> m_ClassPoolDic = new();

    private ClassObjectPoolManager()
    {
    }

    public T GetClassObjectFromPool<T>() where T : class, new()
    {
        return GetOrCreateClassPool<T>(DefaultCapacity).Spawn(true)!;
    }

    public bool GiveBackClassObjectTomPool<T>(T? obj) where T : class, new()
    {
        return GetOrCreateClassPool<T>(DefaultCapacity).DeSpawn(obj);
    }

    /// <summary>
    /// maxcount counts only when the pool is first built; later calls get the existing pool
    /// whatever they pass. The cast holds because the key is the pool's own T.
    /// </summary>
    internal ClassObjectPool<T> GetOrCreateClassPool<T>(int maxcount) where T : class, new()
    {
        if (!m_ClassPoolDic.TryGetValue(typeof(T), out var pool))
        {
            pool = new ClassObjectPool<T>(maxcount);
            m_ClassPoolDic.Add(typeof(T), pool);
        }

        return (ClassObjectPool<T>)pool;
    }
}
