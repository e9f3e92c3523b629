/*
 * Pins extension helpers for dictionaries and lists on small in-memory collections. Because they
 * are extension methods, a null map can be the receiver of a lookup without the call itself
 * failing. The order checks rely on a Dictionary to which keys have only been added listing them
 * in that order.
 */
using QuorvelFramework;

namespace Game.Tests.Services.Parsing;

public class CollectionHelperTests
{
    [Fact]
    public void Get_and_take_answer_the_default_for_a_missing_key_or_a_null_map()
    {
        var map = new Dictionary<string, int> { ["a"] = 1 };
        Dictionary<string, int>? none = null;

        Assert.Equal(1, map.GetValue("a", -1));
        Assert.Equal(-1, map.GetValue("b", -1));
        Assert.Equal(-1, none.GetValue("a", -1));
        Assert.Equal(-1, none.TakeValue("a", -1));
        // TakeValue removes the entry it returns, which is why the map is empty afterwards.
        Assert.Equal(1, map.TakeValue("a", -1));
        Assert.Empty(map);
    }

    [Fact]
    public void Adding_keeps_the_first_value_accumulates_lists_and_sums()
    {
        var map = new Dictionary<int, string>();
        Assert.True(map.AddOnce(1, "first"));
        Assert.False(map.AddOnce(1, "second"));
        Assert.Equal("first", map[1]);

        var lists = new Dictionary<string, List<int>>();
        // The map holds no list for the key yet, so the first call has to create one and the
        // second must add to it.
        lists.AddToList("k", 1);
        lists.AddToList("k", 2);
        Assert.Equal(new[] { 1, 2 }, lists["k"]);

        var sums = new Dictionary<string, int>();
        sums.AddOrPlus("k", 3);
        sums.AddOrPlus("k", 4);
        Assert.Equal(7, sums["k"]);
    }

    [Fact]
    public void Walking_listing_and_removing_follow_the_map_order()
    {
        var map = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var walked = new List<string>();
        map.ForEach((k, v) => walked.Add(k + v));
        map.ForEach(v => walked.Add(v.ToString()));

        Assert.Equal(new[] { "a1", "b2", "c3", "1", "2", "3" }, walked);
        Assert.Equal(new[] { "a", "b", "c" }, map.ToKeyList());
        // Called through its class because LINQ also offers ToList on a dictionary, and that one
        // yields key-value pairs.
        Assert.Equal(new[] { 1, 2, 3 }, DicExtend.ToList(map));

        // Removes every entry whose value matches, here the odd 1 and 3, in a single call.
        map.Remove(v => v % 2 == 1);
        Assert.Equal(new[] { "b" }, map.Keys);
    }

    [Fact]
    public void A_record_is_empty_when_every_value_is_null_or_has_empty_text()
    {
        Assert.True(new Dictionary<string, object?>().IsAllValueIsNull());
        Assert.True(new Dictionary<string, object?> { ["a"] = null, ["b"] = "" }.IsAllValueIsNull());
        // Zero is not treated as empty, since its text is "0". The array below has its type name
        // as text, so it counts as filled too.
        Assert.False(new Dictionary<string, object?> { ["a"] = null, ["b"] = 0 }.IsAllValueIsNull());
        Assert.False(new Dictionary<string, object?> { ["a"] = new[] { 0 } }.IsAllValueIsNull());
    }

    [Fact]
    public void List_helpers_copy_shallowly_and_append_anything_but_null()
    {
        var shared = new object();
        var list = new List<object?>();
        // On a list AddOnce does not refuse repeats: the same object goes in twice and only null
        // is turned away, leaving two entries.
        list.AddOnce(shared);
        list.AddOnce(shared);
        list.AddOnce(null);
        var copy = list.Copy();

        Assert.Equal(2, list.Count);
        Assert.NotSame(list, copy);
        Assert.Same(shared, copy[1]);
        Assert.Equal(new[] { 3, 4 }, new[] { 3, 4 }.ToList());
    }
}
