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

    private readonly IceKindSpec?[] _byKind = new IceKindSpec?[Enum.GetValues<IceKind>().Length];

    public IceKindTable(IEnumerable<IceKindSpec> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var spec in kinds)
        {
            if (Check(spec) is { } kind)
            {
                _byKind[(int)kind] = spec;
            }
        }
    }

    /// <summary>The numbers of <paramref name="kind"/>; none when the table does not hold it.</summary>
    public IceKindSpec? Spec(IceKind kind) => (int)kind < _byKind.Length ? _byKind[(int)kind] : null;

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
    public IEnumerable<IceKindSpec> All()
    {
        foreach (var spec in _byKind)
        {
            if (spec != null)
            {
                yield return spec;
            }
        }
    }

    private static IceKind? Check(IceKindSpec? spec)
    {
        if (spec?.Kind is not { } kind)
        {
            Log.Error(AssetPath + ": \"" + spec?.Name + "\" is not a kind of ice; left out");
            return null;
        }

        if (spec.Color is not { Length: 4 } || spec.Mark is not { Length: 4 } || !(spec.MeltRate >= 0f && spec.MeltRate <= 1f)
            || !(spec.Fuel >= 0f && spec.Fuel <= 1f) || spec.Coins < 0 || spec.Pass < 0)
        {
            Log.Error(AssetPath + ": \"" + spec.Name + "\" needs two colours of four numbers, a melt rate and a fuel share of 0 to 1, and no negative coins or pass; left out");
            return null;
        }

        return kind;
    }

    private sealed record IceKindFile(IceKindSpec[]? Kinds);

    // Read by generated code rather than reflection, so that a trimmed program reads it the same.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(IceKindFile))]
    private sealed partial class IceKindJson : JsonSerializerContext;
}
