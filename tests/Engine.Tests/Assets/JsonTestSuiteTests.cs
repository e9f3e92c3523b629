/*
 * Runs each file of a JSON parsing corpus through six content readers and compares the outcome
 * with the first letter of the file's name. RefusedAsJson does the work: it writes the bytes under
 * the name one reader expects, loads them, and judges from the error log whether the JSON layer
 * turned them down. The theory asserts on that answer, while the counting test only prints totals
 * per reader. All readers in a test share one world, so each call has to clear the cache and the
 * log first.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;
using Xunit.Abstractions;

namespace Engine.Tests.Assets;

/// <summary>
/// JSONTestSuite (tests/corpora/JSONTestSuite) through every content reader: templates, scenes, settings,
/// materials, sprite sidecars and the build list. Nothing escapes a reader; "y_" files get past the JSON layer and
/// "n_" files are refused there, with a line naming the file, except the trailing commas and comments that
/// hand-written content may have; "i_" files may go either way.
/// </summary>
public sealed class JsonTestSuiteTests : IDisposable
{
    private static readonly string _folder = Path.Combine(Corpora.Folder("JSONTestSuite"), "test_parsing");

    // What hand-written templates, scenes, settings and materials may hold beyond strict JSON.
    private static readonly HashSet<string> _lenientlyTaken =
    [
        "n_array_extra_comma.json",
        "n_array_number_and_comma.json",
        "n_object_trailing_comma.json",
        "n_object_trailing_comment.json",
        "n_object_trailing_comment_slash_open.json",
        "n_structure_object_with_comment.json",
    ];

    private readonly TestWorld _world = new();
    private readonly ITestOutputHelper _output;

    public JsonTestSuiteTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The tests walk all values, so a new member is exercised at once. Until both switches in
    /// RefusedAsJson know it, it is treated as the build list.
    /// </summary>
    private enum Reader
    {
        Template,
        Scene,
        Settings,
        Material,
        SpriteSidecar,
        BuildList,
    }

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Files() => new(Corpora.Names(_folder, "*.json"));

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_reader_takes_or_refuses_the_file_as_the_suite_says_and_nothing_escapes(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(_folder, name));
        foreach (var reader in Enum.GetValues<Reader>())
        {
            // Names starting with "i" match neither branch below, but the call still matters for
            // them, since an escaping exception fails the test.
            var refused = RefusedAsJson(reader, bytes);

            if (name[0] == 'y')
            {
                // Only a refusal by the JSON layer counts. Valid JSON that makes no sense as a
                // template or scene may still be rejected for that without failing here.
                Assert.False(refused, $"{reader} refused {name}");
            }
            else if (name[0] == 'n')
            {
                // Sprite sidecars and the build list get no leniency. For
                // n_object_trailing_comma.json the template reader must take the file (lenient is
                // true, refused must be false), while the build list must refuse it.
                var lenient = reader is not (Reader.SpriteSidecar or Reader.BuildList) && _lenientlyTaken.Contains(name);
                Assert.True(refused != lenient, $"{reader} {(refused ? "refused" : "took")} {name}");
            }
        }
    }

    [Fact]
    public void The_outcomes_are_counted_for_the_reliability_notes()
    {
        foreach (var reader in Enum.GetValues<Reader>())
        {
            var counts = new Dictionary<string, (int Taken, int Refused)>();
            foreach (var file in Directory.GetFiles(_folder, "*.json"))
            {
                var kind = Path.GetFileName(file)[..1];
                // A kind not seen before yields the default tuple (0, 0), so counting needs no
                // set-up.
                var (taken, refused) = counts.GetValueOrDefault(kind);
                counts[kind] = RefusedAsJson(reader, File.ReadAllBytes(file)) ? (taken, refused + 1) : (taken + 1, refused);
            }

            _output.WriteLine($"{reader}: " + string.Join("; ", counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key}_ {c.Value.Taken} taken, {c.Value.Refused} refused")));
        }
    }

    /// <summary>Feeds the bytes to one reader as its file; true when it refused them as JSON, with the file named.</summary>
    private bool RefusedAsJson(Reader reader, byte[] bytes)
    {
        // The readers load the same name again and again. A cached asset would hide the new bytes,
        // and an old error line would be taken for a refusal of this file.
        _world.World.Assets.ClearCache();
        _world.LogSink.Clear();
        var file = reader switch
        {
            Reader.Template => "Suite.template.json",
            Reader.Scene => "Suite.scene.json",
            Reader.Settings => "Suite.settings.json",
            Reader.Material => "Suite.material.json",
            Reader.SpriteSidecar => "Suite.json",
            _ => BuildList.FileName,
        };
        File.WriteAllBytes(Path.Combine(_world.AssetsFolder, file), bytes);
        switch (reader)
        {
            case Reader.Template:
                _world.World.Assets.Load<SceneObject>("Suite");
                break;
            case Reader.Scene:
                _world.World.Assets.LoadScene("Suite");
                break;
            case Reader.Settings:
                _world.World.Assets.Load<TuningSettings>("Suite");
                break;
            case Reader.Material:
                _world.World.Assets.Load<Material>("Suite");
                break;
            case Reader.SpriteSidecar:
                // The sidecar is reached by loading a sprite, which needs a picture: 2 by 2 pixels
                // at 4 bytes each are the 16 bytes. The sprite must load even when its sidecar is
                // refused.
                File.WriteAllBytes(Path.Combine(_world.AssetsFolder, "Suite.png"), PngCodec.Encode(2, 2, new byte[16]));
                Assert.NotNull(_world.World.Assets.Load<Sprite>("Suite"));
                break;
            default:
                BuildList.Read(_world.AssetsFolder);
                break;
        }

        // Removed so that the next reader, which also loads "Suite", does not find this reader's
        // file.
        File.Delete(Path.Combine(_world.AssetsFolder, file));
        // The file name and one of the three refusal texts must stand in the same message. Other
        // errors, such as complaints about the content's shape, do not count as refusals.
        return _world.LogSink.Messages(LogLevel.Error).Any(e =>
            e.Contains(file, StringComparison.Ordinal)
            && (e.Contains(": not valid JSON (", StringComparison.Ordinal) || e.Contains(": not valid UTF-8 text", StringComparison.Ordinal) || e.Contains("lone surrogate", StringComparison.Ordinal)));
    }
}
