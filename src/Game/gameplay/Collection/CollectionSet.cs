using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// The shelf's rows and the cosmetics, with their prices, read from "Collection/Collection.json": the one place
/// they are tuned. The first cosmetic is the torch as authored, owned from the start and free.
/// </summary>
public sealed partial class CollectionSet
{
    public const string AssetPath = "Collection/Collection";

    /// <summary>What the torch looks like without any collection file.</summary>
    private static readonly Cosmetic Classic = new("classic", "cosmetic_classic", 0);

    private readonly CollectionRow[] _rows;
    private readonly Cosmetic[] _cosmetics;

    public CollectionSet(IReadOnlyList<CollectionRow> rows, IReadOnlyList<Cosmetic> cosmetics)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(cosmetics);
        _cosmetics = cosmetics.Count > 0 ? [.. cosmetics] : [Classic];
        _rows = [.. rows];
    }

    /// <summary>The shelf's rows, one a pass from the first; passes after the last row add nothing to the shelf.</summary>
    public IReadOnlyList<CollectionRow> Rows => _rows;

    /// <summary>Every cosmetic, the free one first, then in the order of their prices.</summary>
    public IReadOnlyList<Cosmetic> Cosmetics => _cosmetics;

    /// <summary>The look the torch has until another is chosen.</summary>
    public Cosmetic Default => _cosmetics[0];

    /// <summary>The place of cosmetic <paramref name="id"/> in <see cref="Cosmetics"/>; -1 when there is none.</summary>
    public int IndexOf(string? id)
    {
        for (var i = 0; i < _cosmetics.Length; i++)
        {
            if (_cosmetics[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The row whose completion unlocks cosmetic <paramref name="index"/>; -1 when only coins buy it.</summary>
    public int RowUnlocking(int index)
    {
        for (var r = 0; r < _rows.Length; r++)
        {
            if (index >= 0 && index < _cosmetics.Length && _rows[r].Unlocks == _cosmetics[index].Id)
            {
                return r;
            }
        }

        return -1;
    }

    /// <summary>
    /// Reads the set through the resource loader. A missing or unreadable file, or a bad entry, is logged; the game
    /// then plays with what is sound (no file: no shelf rows and the torch as authored).
    /// </summary>
    public static CollectionSet Load()
    {
        var text = ResManager.QInstance.Load<TextAsset>(AssetPath)?.Text;
        if (text == null)
        {
            Log.Error("Not find " + AssetPath);
            return new CollectionSet([], []);
        }

        try
        {
            var file = JsonSerializer.Deserialize(text, CollectionJson.Default.CollectionFile);
            var cosmetics = SoundCosmetics(file?.Cosmetics ?? []);
            return new CollectionSet(SoundRows(file?.Rows ?? [], cosmetics), cosmetics);
        }
        catch (JsonException e)
        {
            Log.Error(AssetPath + ": " + e.Message);
            return new CollectionSet([], []);
        }
    }

    private static List<Cosmetic> SoundCosmetics(Cosmetic?[] entries)
    {
        var sound = new List<Cosmetic>();
        foreach (var entry in entries)
        {
            if (entry == null || string.IsNullOrEmpty(entry.Id) || sound.Exists(c => c.Id == entry.Id))
            {
                Log.Error(AssetPath + ": a cosmetic needs an \"id\" of its own; \"" + entry?.Id + "\" left out");
                continue;
            }

            var price = entry.Price;
            if (price < 0 || (sound.Count == 0 && price != 0))
            {
                // The first is the torch every player has: it cannot cost anything.
                price = sound.Count == 0 ? 0 : Math.Max(price, 0);
                Log.Error(AssetPath + ": \"" + entry.Id + "\" has the price " + entry.Price + "; playing with " + price);
            }

            sound.Add(entry with { Name = entry.Name ?? entry.Id, Price = price });
        }

        return sound;
    }

    private static List<CollectionRow> SoundRows(CollectionRow?[] entries, List<Cosmetic> cosmetics)
    {
        var sound = new List<CollectionRow>();
        foreach (var row in entries)
        {
            var unlocks = row?.Unlocks;
            if (!string.IsNullOrEmpty(unlocks) && !cosmetics.Exists(c => c.Id == unlocks))
            {
                Log.Error(AssetPath + ": row " + (sound.Count + 1) + " unlocks \"" + unlocks + "\", which is not a cosmetic");
                unlocks = null;
            }

            sound.Add(new CollectionRow(row?.Material, unlocks));
        }

        return sound;
    }

    private sealed record CollectionFile(CollectionRow?[]? Rows, Cosmetic?[]? Cosmetics);

    // Read by generated code rather than reflection, so that a trimmed program reads it the same.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(CollectionFile))]
    private sealed partial class CollectionJson : JsonSerializerContext;
}
