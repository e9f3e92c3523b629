using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// The kinds of ice and their numbers ("Level/IceKinds"), the one place where they are tuned; the level generator
/// reads the same file to place them. A kind the file lacks, or gets wrong, is left out with a logged message, and
/// its patches play as plain ice.
/// </summary>
public sealed partial class IceKindTable
{
    public const string AssetPath = "Level/IceKinds";

    private readonly IceKindEntry?[] _byKind = new IceKindEntry?[Enum.GetValues<IceKind>().Length];

    public IceKindTable(IEnumerable<IceKindEntry> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var entry in kinds)
        {
            if (Check(entry) is { } kind)
            {
                _byKind[(int)kind] = entry;
            }
        }
    }

    /// <summary>The numbers of <paramref name="kind"/>; none when the table does not hold it.</summary>
    public IceKindEntry? Entry(IceKind kind) => (int)kind < _byKind.Length ? _byKind[(int)kind] : null;

    /// <summary>Reads the table through the resource loader; a missing or unreadable file leaves only plain ice.</summary>
    public static IceKindTable Load()
    {
        var text = ResManager.QInstance.Load<TextAsset>(AssetPath)?.Text;
        if (text == null)
        {
            Log.Error("Not find " + AssetPath);
            return new IceKindTable([]);
        }

        return Parse(text);
    }

    /// <summary>The table in <paramref name="json"/>, the text of "Level/IceKinds"; unreadable text leaves only plain ice.</summary>
    public static IceKindTable Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var file = JsonSerializer.Deserialize(json, IceKindJson.Default.IceKindFile);
            return new IceKindTable(file?.Kinds ?? []);
        }
        catch (JsonException e)
        {
            Log.Error(AssetPath + ": " + e.Message);
            return new IceKindTable([]);
        }
    }

    /// <summary>The kinds the table holds, plain ice first, in the order of the passes that bring them.</summary>
    public IEnumerable<IceKindEntry> All()
    {
        foreach (var entry in _byKind)
        {
            if (entry != null)
            {
                yield return entry;
            }
        }
    }

    private static IceKind? Check(IceKindEntry? entry)
    {
        if (entry?.Kind is not { } kind)
        {
            Log.Error(AssetPath + ": \"" + entry?.Name + "\" is not a kind of ice; left out");
            return null;
        }

        if (entry.Color is not { Length: 4 } || entry.Mark is not { Length: 4 } || !(entry.MeltRate >= 0f && entry.MeltRate <= 1f)
            || !(entry.Fuel >= 0f && entry.Fuel <= 1f) || entry.Coins < 0 || entry.Pass < 0)
        {
            Log.Error(AssetPath + ": \"" + entry.Name + "\" needs two colours of four numbers, a melt rate and a fuel share of 0 to 1, and no negative coins or pass; left out");
            return null;
        }

        return kind;
    }

    private sealed record IceKindFile(IceKindEntry[]? Kinds);

    // Read by generated code rather than reflection, so that a trimmed program reads it the same.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(IceKindFile))]
    private sealed partial class IceKindJson : JsonSerializerContext;
}
