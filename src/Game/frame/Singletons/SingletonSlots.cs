namespace QuorvelFramework;

/// <summary>
/// Numbers the singleton classes of the process, one number per closed type, so that each run keeps its
/// singletons' state in an array instead of a lookup by type.
/// </summary>
internal static class SingletonSlots
{
    private static int s_count;

    public static int Next() => Interlocked.Increment(ref s_count) - 1;
}
