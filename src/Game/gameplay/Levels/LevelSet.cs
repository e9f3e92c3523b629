using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Diagnostics;

namespace QuorvelFramework;

/// <summary>
/// The level set that tools/LevelGen writes ("Level/LevelSet.json"): how many templates the cycle holds, and for
/// each the melted vertices that win it on its first pass and how many more every later pass asks.
/// </summary>
public sealed partial class LevelSet
{
    public const string AssetPath = "Level/LevelSet";

    /// <summary>The least a level asks however often it is lost, as a share of its first pass's ask.</summary>
    public const float EasedShare = 0.85f;

    private readonly LevelSetEntry[] _levels;

    public LevelSet(IReadOnlyList<LevelSetEntry> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _levels = [.. levels];
    }

    /// <summary>Templates in the cycle, Level/Level1 to Level/Level{Count}.</summary>
    public int Count => _levels.Length;

    public IReadOnlyList<LevelSetEntry> Levels => _levels;

    /// <summary>Which pass through the cycle a level number is on: 0 for the first <see cref="Count"/> levels.</summary>
    public int Cycle(int number) => Count == 0 ? 0 : Math.Max(number - 1, 0) / Count;

    /// <summary>The template number (1..Count) that level <paramref name="number"/> plays.</summary>
    public int TemplateNumber(int number)
    {
        // The same as taking the count off until it fits, without millions of steps for a huge number.
        return Count > 0 && number > Count ? ((number - 1) % Count) + 1 : number;
    }

    /// <summary>The win threshold of level <paramref name="number"/>: its template's, raised on each later pass.</summary>
    public int WinNum(int number)
    {
        var template = TemplateNumber(number);
        if (template < 1 || template > Count)
        {
            return 0;
        }

        var level = _levels[template - 1];
        var most = Math.Max(level.MaxWinNum, level.WinNum);
        if (IceOn(number) is { MaxWinNum: > 0 } ice)
        {
            most = Math.Min(most, ice.MaxWinNum);
        }

        return Math.Min(level.WinNum + (Cycle(number) * level.RepeatStep), most);
    }

    /// <summary>
    /// Where the kinds of ice lie on level <paramref name="number"/>: its template's layout for its pass, or the
    /// last layout the template has for a pass beyond them; none on the first pass or for a template without any.
    /// </summary>
    public IcePass? IceOn(int number)
    {
        var template = TemplateNumber(number);
        var cycle = Cycle(number);
        if (template < 1 || template > Count || cycle == 0 || _levels[template - 1].Passes is not { Length: > 0 } passes)
        {
            return null;
        }

        IcePass? found = null;
        foreach (var pass in passes)
        {
            if (pass != null && pass.Pass <= cycle && (found == null || pass.Pass > found.Pass))
            {
                found = pass;
            }
        }

        return found;
    }

    /// <summary>
    /// The win threshold of level <paramref name="number"/> after <paramref name="losses"/> tries of it lost in a
    /// row: halfway down to <see cref="EasedShare"/> of its first pass's ask after one, all the way after two, so
    /// that no later pass walls off a player whose torch melts what the first pass asked.
    /// </summary>
    public int WinNum(int number, int losses)
    {
        var full = WinNum(number);
        if (losses <= 0 || full <= 0)
        {
            return full;
        }

        var eased = Math.Min(full, (int)MathF.Round(_levels[TemplateNumber(number) - 1].WinNum * EasedShare));
        return losses == 1 ? (full + eased) / 2 : eased;
    }

    /// <summary>
    /// Reads the set through the resource loader. A missing or unreadable file is logged, and the set is then made
    /// of the templates Level/Level1, Level/Level2, ... that exist, each keeping its own threshold.
    /// </summary>
    public static LevelSet Load()
    {
        var text = ResManager.QInstance.Load<TextAsset>(AssetPath)?.Text;
        if (text == null)
        {
            Log.Error("Not find " + AssetPath);
            return FromTemplates();
        }

        try
        {
            var file = JsonSerializer.Deserialize(text, LevelSetJson.Default.LevelSetFile);
            if (file?.Levels is { Length: > 0 } levels && file.Count == levels.Length && InOrder(levels))
            {
                return new LevelSet(levels);
            }

            Log.Error(AssetPath + ": \"count\" must equal the number of \"levels\", numbered from 1 in order");
        }
        catch (JsonException e)
        {
            Log.Error(AssetPath + ": " + e.Message);
        }

        return FromTemplates();
    }

    private static bool InOrder(LevelSetEntry[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] == null || levels[i].Number != i + 1)
            {
                return false;
            }
        }

        return true;
    }

    private static LevelSet FromTemplates()
    {
        var found = new List<LevelSetEntry>();
        while (ResManager.QInstance.Load<Engine.SceneObject>("Level/Level" + (found.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) != null)
        {
            found.Add(new LevelSetEntry(found.Count + 1, "", 0, 0, 0));
        }

        return new LevelSet(found);
    }

    private sealed record LevelSetFile(int Count, LevelSetEntry[]? Levels);

    // Read by generated code rather than reflection, so that a trimmed program reads it the same.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(LevelSetFile))]
    private sealed partial class LevelSetJson : JsonSerializerContext;
}
