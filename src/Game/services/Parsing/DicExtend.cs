namespace QuorvelFramework;

/// <summary>Dictionary conveniences shared by the framework and the game.</summary>
public static class DicExtend
{
    public static TValue GetValue<TKey, TValue>(this Dictionary<TKey, TValue>? map, TKey key, TValue defaultValue)
        where TKey : notnull
    {
        return map != null && map.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>As <see cref="GetValue{TKey,TValue}"/>, and a found key is removed.</summary>
    public static TValue TakeValue<TKey, TValue>(this Dictionary<TKey, TValue>? map, TKey key, TValue defaultValue)
        where TKey : notnull
    {
        return map != null && map.Remove(key, out var value) ? value : defaultValue;
    }

    public static void ForEach<TKey, TValue>(this Dictionary<TKey, TValue> map, Action<TKey, TValue> action)
        where TKey : notnull
    {
        foreach (var pair in map)
        {
            action(pair.Key, pair.Value);
        }
    }

    public static void ForEach<TKey, TValue>(this Dictionary<TKey, TValue> map, Action<TValue> action)
        where TKey : notnull
    {
        foreach (var value in map.Values)
        {
            action(value);
        }
    }

    /// <summary>Adds when the key is absent; a present key keeps its value and gives false.</summary>
    public static bool AddOnce<TKey, TValue>(this Dictionary<TKey, TValue> map, TKey key, TValue value)
        where TKey : notnull
    {
        return map.TryAdd(key, value);
    }

    public static void AddToList<TKey, TValue>(this Dictionary<TKey, List<TValue>> map, TKey key, TValue value)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<TValue>();
            map.Add(key, list);
        }

        list.Add(value);
    }

    public static void AddOrPlus<TKey>(this Dictionary<TKey, int> map, TKey key, int value) where TKey : notnull
    {
        map[key] = map.TryGetValue(key, out var old) ? old + value : value;
    }

    public static List<TKey> ToKeyList<TKey, TValue>(this Dictionary<TKey, TValue> map) where TKey : notnull
    {
        return new List<TKey>(map.Keys);
    }

    public static List<TValue> ToList<TKey, TValue>(this Dictionary<TKey, TValue> map) where TKey : notnull
    {
        return new List<TValue>(map.Values);
    }

    /// <summary>Removes every entry whose value satisfies <paramref name="predicate"/>.</summary>
    public static void Remove<TKey, TValue>(this Dictionary<TKey, TValue> map, Func<TValue, bool> predicate)
        where TKey : notnull
    {
        // A snapshot of the keys lets the predicate's matches be removed while walking.
        foreach (var key in new List<TKey>(map.Keys))
        {
            if (predicate(map[key]))
            {
                map.Remove(key);
            }
        }
    }

    /// <summary>True when every value is null or has empty text; an empty dictionary gives true.</summary>
    public static bool IsAllValueIsNull<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        foreach (var pair in dictionary)
        {
            if (pair.Value != null && !string.IsNullOrEmpty(pair.Value.ToString()))
            {
                return false;
            }
        }

        return true;
    }
}
