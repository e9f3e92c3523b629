/*
 * Feeds CollectionSet.Load JSON text as the asset file and checks which rows and cosmetics come
 * out and what was logged. Load writes the file first, because the set is read in one go from the
 * asset path. Faults never throw here: they show up as entries in the world's error list.
 */
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Collection;

/// <summary>Reading the collection file: what is sound is played with, what is not is logged and left out.</summary>
public sealed class CollectionSetTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Null writes no file at all, which is the missing-file case.
    /// </summary>
    private CollectionSet Load(string? json)
    {
        if (json != null)
        {
            _world.WriteAsset(CollectionSet.AssetPath + ".json", json);
        }

        _world.WithTwoScenes();
        return CollectionSet.Load();
    }

    [Theory]
    [InlineData(null, "Not find Collection/Collection")]
    [InlineData("{\"rows\": [", "Collection/Collection: ")]
    public void A_missing_or_broken_file_is_logged_and_plays_with_the_torch_as_authored(string? json, string error)
    {
        var set = Load(json);

        Assert.Empty(set.Rows);
        Assert.Equal("classic", Assert.Single(set.Cosmetics).Id);
        Assert.Contains(_world.Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_entries_are_logged_and_left_out_or_mended_and_the_rest_is_kept()
    {
        var set = Load("""
            {
              "rows": [{"material": "", "unlocks": "blue"}, {"material": "", "unlocks": "pink"}],
              "cosmetics": [
                {"id": "plain", "name": "PLAIN", "price": 50},
                {"id": "blue", "name": "BLUE", "price": 100},
                {"id": "blue", "name": "BLUE AGAIN", "price": 200},
                {"id": "", "name": "NOBODY", "price": 300},
                {"id": "cheap", "price": -5}
              ]
            }
            """);

        // The first "blue" wins, which its price of 100 confirms, and the entry with an empty id
        // is dropped.
        Assert.Equal(["plain", "blue", "cheap"], set.Cosmetics.Select(c => c.Id));
        // The first cosmetic is made free although the file asks 50, and the price of -5 is raised
        // to 0.
        Assert.Equal([0, 100, 0], set.Cosmetics.Select(c => c.Price));
        // A missing name falls back to the id.
        Assert.Equal("cheap", set.Cosmetics[2].Name);
        // A row with an unknown unlock keeps its place and only loses the unlock, so later rows do
        // not shift.
        Assert.Equal(["blue", null], set.Rows.Select(r => r.Unlocks));
        // The argument is an index into Cosmetics: 1 is "blue", unlocked by row 0, while 2 is
        // "cheap", which no row unlocks.
        Assert.Equal(0, set.RowUnlocking(1));
        Assert.Equal(-1, set.RowUnlocking(2));
        // Five fits one message each for the priced first entry, the duplicate, the empty id, the
        // negative price and "pink".
        Assert.Equal(5, _world.Errors.Count);
        Assert.Contains(_world.Errors, e => e.Contains("row 2 unlocks \"pink\"", StringComparison.Ordinal));
    }
}
