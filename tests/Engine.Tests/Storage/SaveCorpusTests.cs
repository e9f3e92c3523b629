/*
 * Runs a store over raw JSONTestSuite bytes and judges it by what is left on disk. The theory
 * writes one case as the preferences file, lets a store load it, saves a key and closes, then
 * looks at the .corrupt-* copies and reopens the folder. xUnit builds a new instance per case, so
 * no case sees another's folder or log sink. The first letter of the case's name picks the rule it
 * is held to.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// JSONTestSuite's parsing cases, each one as prefs.json: a y_ object is read in place, any other y_ value and
/// every n_ case is kept aside whole, and no case (i_ included) throws or loses the file's bytes.
/// </summary>
public sealed class SaveCorpusTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-corpus-").FullName;
    private readonly CapturingLogSink _log = new();

    public SaveCorpusTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Cases()
    {
        var cases = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(CorpusFolder, "test_parsing"), "*.json").Order(StringComparer.Ordinal))
        {
            cases.Add(Path.GetFileName(path));
        }

        return cases;
    }

    [Fact]
    public void The_suite_is_there_whole()
    {
        // An incomplete corpus would only yield fewer theory cases and still pass, so the count is
        // pinned here.
        Assert.Equal(318, Cases().Count);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_case_is_read_or_kept_aside_whole_and_none_crashes(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(CorpusFolder, "test_parsing", name));
        var prefs = Path.Combine(_folder, PreferenceStore.FileName);
        File.WriteAllBytes(prefs, bytes);

        using (var store = new PreferenceStore(_folder))
        {
            // Saving replaces the case file, so bytes that were not kept aside beforehand would be
            // lost and show up below.
            store.SetInt("Written", 1);
            store.Flush();
        }

        var kept = Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*");
        var keptAside = kept.Length == 1 && File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(bytes);
        switch (name[0])
        {
            // The guard sends a y_ file such as [1], valid JSON but no object, on to the next arm,
            // where it must be kept aside like an n_ case.
            case 'y' when IsObject(bytes):
                Assert.DoesNotContain(kept, k => !File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes));
                Assert.DoesNotContain(_log.Messages(LogLevel.Error), m => m.Contains("is unreadable", StringComparison.Ordinal));
                break;
            case 'y' or 'n':
                Assert.True(keptAside, $"{name} was not kept aside whole: {string.Join(" | ", _log.Messages(LogLevel.Error))}");
                break;
            default:
                Assert.True(keptAside || kept.Length == 0, $"{name}: {kept.Length} kept copies");
                break;
        }

        using var reread = new PreferenceStore(_folder);
        // The first store is closed by now, so the 1 can only come from disk.
        Assert.Equal(1, reread.GetInt("Written"));
    }

    /// <summary>
    /// One byte after the whitespace is enough to decide, because the y_ files are valid JSON.
    /// </summary>
    private static bool IsObject(byte[] bytes) => bytes.AsSpan().TrimStart(" \t\r\n"u8) is [(byte)'{', ..];

    private static string CorpusFolder => Corpora.Folder("JSONTestSuite");
}
