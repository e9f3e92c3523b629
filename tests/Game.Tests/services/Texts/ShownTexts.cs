using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.screens;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

/// <summary>The shipped text tables as files, and every text widget the game shows with every panel up.</summary>
internal static class ShownTexts
{
    /// <summary>The panels in an order that leaves each one's state valid for the next (the victory panel judges the level last).</summary>
    public static readonly Type[] Panels =
        [typeof(GamePanel), typeof(UpgradePanel), typeof(PausePanel), typeof(LevelMapPanel), typeof(IceKindCard), typeof(FailPanel), typeof(VictoryPanel)];

    public static string TablesFolder => Path.Combine(HostOptions.FindAssetsFolder(), "Text");

    public static IReadOnlyDictionary<string, string> Table(string code) =>
        TextTable.Parse(File.ReadAllBytes(Path.Combine(TablesFolder, code + ".json")), code).Strings;

    // Every hole of the tables takes a number: digits with their grouping, decimal mark and percent sign, so that a
    // string that is only a hole ("{0:P0}") does not pass for any text at all.
    private const string NumberHole = @"[-+%\u00A0\d.,]*\d[%\u00A0\d.,]*";

    /// <summary>A pattern that a string made from <paramref name="template"/> matches, whatever number went into its {0}, {1:N0}.</summary>
    public static Regex Pattern(string template)
    {
        var pattern = new StringBuilder("^");
        var last = 0;
        foreach (Match hole in Regex.Matches(template, @"\{\d+(:[^}]*)?\}"))
        {
            pattern.Append(Regex.Escape(template[last..hole.Index])).Append(NumberHole);
            last = hole.Index + hole.Length;
        }

        return new Regex(pattern.Append(Regex.Escape(template[last..])).Append('$').ToString(), RegexOptions.Singleline);
    }

    /// <summary>
    /// Whether <paramref name="shown"/> is a string of <paramref name="table"/>, or needs none: a number, a sign, a
    /// key's letter, or a language's own name on the language switch.
    /// </summary>
    public static bool IsFromTable(IReadOnlyDictionary<string, string> table, string shown) =>
        NeedsNoWords(shown) || Languages.All.Any(l => l.ShortName == shown) || table.Values.Any(template => Pattern(template).IsMatch(shown));

    public static bool NeedsNoWords(string shown) => shown.Length <= 2 || !shown.Any(char.IsLetter);

    /// <summary>
    /// Shows every panel over the level in play, with the key hints of a keyboard player, and answers every text
    /// widget of the scene, shown or hidden.
    /// </summary>
    public static List<Text> WithEveryPanelShown(ShippedGame game)
    {
        var ui = UIManager.QInstance!;
        var show = typeof(UIManager).GetMethod(nameof(UIManager.ShowPanel))!;
        foreach (var panel in Panels)
        {
            Assert.NotNull(show.MakeGenericMethod(panel).Invoke(ui, [false, false]));
            game.Host.Step(30);
        }

        // A key that does nothing here: the buttons' hints show their keys' names as they do for a keyboard player.
        game.Input.TapKey(Engine.Input.Key.LeftShift);
        game.Host.Step(2);

        var texts = new List<Text>();
        SceneObject.FindObjectsOfType(texts, includeInactive: true);
        return texts;
    }

    public static string PathOf(Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
