/*
 * Holds the game's source to its layer order by scanning text, not compiled types. ReadGameCode
 * loads the source files, stripped of comments and strings by TypeReferenceScan, and Backward
 * turns such a map of file to code into "file -> Type" strings for the upward references. One test
 * compares that result with the allowed list, another checks that the top folders all have a
 * layer, and the rest feed Backward small made-up maps to pin down what counts as a reference.
 */
namespace Game.Tests.App;

/// <summary>
/// The game's folders reference one way: its subsystems, then what the player sees, then the composition root. A
/// file may name a type declared in its own layer or a lower one; naming one from a higher layer fails here, unless
/// it is one of the few below, each with the reason it may stay.
/// </summary>
public sealed class ReferenceDirectionTests
{
    /// <summary>The top folders of the game's source, by layer, lowest first.</summary>
    private static readonly string[][] Layers =
    [
        ["frame", "services", "analytics", "gameplay", "modules", "autoplay"],
        ["ui", "screens"],
        ["app"],
    ];

    /// <summary>"file -> Type" of each reference to a higher layer that may stay, and why.</summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["gameplay/Joystick/UI_Manager.cs -> CoinTweenPanel"] =
            "an authored reference of the HUD holder that no code reads; the holder stays low because play reads its InUI",
    };

    /// <summary>
    /// Read from disk on first use and then shared, so the tests that run on made-up code do not
    /// depend on finding the source folder.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> GameCode = new(ReadGameCode);

    [Fact]
    public void No_file_names_a_type_declared_in_a_higher_layer()
    {
        var found = Backward(GameCode.Value).ToList();

        var unexpected = found.Where(reference => !Allowed.ContainsKey(reference)).ToList();
        // The list is checked in the other direction too: an entry whose reference has gone fails
        // the test, so it cannot quietly permit the same reference later.
        var stale = Allowed.Keys.Where(reference => !found.Contains(reference)).ToList();
        Assert.True(unexpected.Count == 0, "references to a higher layer; move the type, or invert the call with an interface or event the lower layer owns:\n" + string.Join("\n", unexpected.Select(Explain)));
        Assert.True(stale.Count == 0, "allowed but gone; remove from the list: " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_top_folder_of_the_game_has_a_layer()
    {
        // LayerOf gives -1 for a folder it does not know. Types declared there would never count
        // as higher in Backward, so their users would go unreported. A file directly in the root
        // has its own name as top folder and is listed here as well.
        var unplaced = GameCode.Value.Keys.Select(TopFolder).Distinct().Where(folder => LayerOf(folder) < 0).ToList();

        Assert.True(unplaced.Count == 0, "folders in no layer; add them to Layers: " + string.Join(", ", unplaced));
    }

    /// <summary>
    /// Code inside an interpolation's braces counts, while comments, string text and longer
    /// identifiers such as Highest do not. The '"' case guards against a character literal opening
    /// a string: that string would end at the quote before High and leave the word exposed as code.
    /// </summary>
    [Theory]
    [InlineData("public class Low { High _high; }", true)]
    [InlineData("public class Low { void F() => High.Make(); }", true)]
    [InlineData("public class Low { string S = $\"{High.Name}\"; }", true)]
    [InlineData("public class Low { } // High", false)]
    [InlineData("/// <summary>Shown on the <see cref=\"High\"/>.</summary>\npublic class Low { }", false)]
    [InlineData("public class Low { string S = \"High\"; string T = @\"a \"\"High\"\" b\"; }", false)]
    [InlineData("public class Low { string S = $\"High {1}\"; char C = '\"'; string T = \"High\"; }", false)]
    [InlineData("public class Low { Highest _other; }", false)]
    public void A_type_counts_as_named_only_where_code_names_it(string lowFile, bool named)
    {
        var code = new Dictionary<string, string>
        {
            ["gameplay/Low.cs"] = TypeReferenceScan.CodeOnly(lowFile),
            ["screens/High.cs"] = TypeReferenceScan.CodeOnly("public sealed class High\n{\n    private sealed class Nested { }\n}\n"),
        };

        string[] expected = named ? ["gameplay/Low.cs -> High"] : [];
        Assert.Equal(expected, Backward(code).ToList());
    }

    [Fact]
    public void A_nested_type_is_not_a_declaration_of_its_folder()
    {
        var code = new Dictionary<string, string>
        {
            ["gameplay/Low.cs"] = "public class Low { Cell _cell; }",
            ["screens/High.cs"] = "public sealed class High\n{\n    private sealed class Cell { }\n}\n",
        };

        // The declaration pattern matches only at the start of a line, so the indented Cell is not
        // recorded as a type of screens and the name in Low.cs matches nothing.
        Assert.Empty(Backward(code));
    }

    [Fact]
    public void A_partial_type_split_across_layers_is_named_from_both()
    {
        var code = new Dictionary<string, string>
        {
            ["gameplay/Shapes.cs"] = "public static partial class Shapes { }",
            ["screens/Shapes.More.cs"] = "public static partial class Shapes { }",
            ["gameplay/User.cs"] = "public class User { void F() => Shapes.Box(); }",
        };

        // One declaring file in a higher layer is enough, so the gameplay half is reported for its
        // own declaration. The screens half is not, because no layer above it declares Shapes.
        Assert.Equal(["gameplay/Shapes.cs -> Shapes", "gameplay/User.cs -> Shapes"], Backward(code).Order().ToList());
    }

    /// <summary>"file -> Type" for each type a file names that a file of a higher layer declares.</summary>
    private static IEnumerable<string> Backward(IReadOnlyDictionary<string, string> codeByFile)
    {
        var declared = TypeReferenceScan.Declarations(codeByFile);
        foreach (var (file, code) in codeByFile)
        {
            var layer = LayerOf(TopFolder(file));
            // Identifiers returns an unordered set; sorting it keeps the results for a file in the
            // same order from run to run.
            foreach (var name in TypeReferenceScan.Identifiers(code).Order(StringComparer.Ordinal))
            {
                // The comparison is strict: a gameplay file naming a screens type gives 1 > 0 and
                // is reported, while the reverse or a type of the same layer is not.
                if (declared.TryGetValue(name, out var files) && files.Any(other => LayerOf(TopFolder(other)) > layer))
                {
                    yield return file + " -> " + name;
                }
            }
        }
    }

    private static string Explain(string reference)
    {
        // The 3 skips the arrow and its space, so "a.cs -> High" yields "High".
        var name = reference[(reference.IndexOf("-> ", StringComparison.Ordinal) + 3)..];
        // The lookup finds its key because the reference came from Backward over this same code.
        var where = TypeReferenceScan.Declarations(GameCode.Value)[name];
        return "  " + reference + " (" + string.Join(", ", where) + ")";
    }

    private static int LayerOf(string folder) => Array.FindIndex(Layers, layer => layer.Contains(folder));

    /// <summary>
    /// Relies on '/' as separator, which ReadGameCode ensures for the real files.
    /// </summary>
    private static string TopFolder(string file) => file.Split('/')[0];

    /// <summary>Every source file of the game, relative to its folder, as code without comments or strings.</summary>
    private static Dictionary<string, string> ReadGameCode()
    {
        var root = GameSourceFolder();
        // Build output is filtered on the platform's own separator, before the keys are changed to
        // '/'. The keys need '/' to match the entries of Allowed on Windows too.
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetRelativePath(root, path)))
            .ToDictionary(
                path => Path.GetRelativePath(root, path).Replace('\\', '/'),
                path => TypeReferenceScan.CodeOnly(File.ReadAllText(path)));
    }

    /// <summary>
    /// Matches bin and obj only directly under the game's folder; a deeper folder of that name is
    /// still scanned.
    /// </summary>
    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ||
        relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string GameSourceFolder()
    {
        // Climbs from the test binaries until an ancestor holds src/Game/Game.csproj, so the
        // result does not depend on the working directory or on how deep the build output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(game, "Game.csproj")))
            {
                return game;
            }
        }

        throw new InvalidOperationException("The game's source folder was not found above the test binaries.");
    }
}
