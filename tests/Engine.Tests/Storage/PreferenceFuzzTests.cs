/*
 * Feeds generated files and generated values to PreferenceStore and compares what one store holds
 * with what a second one reads after the first is disposed. Damaged input starts from a file the
 * store wrote itself, made by GoodFile, or from arbitrary bytes. The cases of a run share one
 * folder, so each case empties it first, and a store has to be disposed before the next one opens
 * to see its changes.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Whatever a damaged or hand-edited preferences file holds, the store opens, play goes on, and the file's bytes
/// survive: untouched when they were read, kept aside byte for byte when they were not.
/// </summary>
public sealed class PreferenceFuzzTests : IDisposable
{
    private const ulong Seed = 4_2026_1222;

    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-prefs-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void A_damaged_preferences_file_never_stops_the_game_and_is_never_lost()
    {
        // Three sources: altered JSON text, altered raw bytes of the same good file, and up to 64
        // arbitrary bytes that need not resemble JSON at all.
        var cases = Gen.OneOf(
            Mutations.Json(new[] { GoodFile() }),
            Mutations.Bytes(new[] { Encoding.UTF8.GetBytes(GoodFile()) }),
            Gen.Byte.Array[0, 64]);

        Fuzzing.Run(cases, Seed, 600, bytes =>
        {
            // A copy kept aside by the previous case would otherwise be counted and compared as if
            // it belonged to this one.
            foreach (var file in Directory.GetFiles(_folder))
            {
                File.Delete(file);
            }

            File.WriteAllBytes(PrefsFile, bytes);
            var store = new PreferenceStore(_folder);
            var kept = Directory.GetFiles(_folder, "prefs.json.corrupt-*");
            // Opening alone must not rewrite the file, so if it is still there it has to hold the
            // input exactly.
            if (File.Exists(PrefsFile))
            {
                Assert.Equal(bytes, File.ReadAllBytes(PrefsFile));
            }

            // Both may hold at once, since a file with some bad entries can be read and also
            // copied aside.
            Assert.True(File.Exists(PrefsFile) || kept.Length == 1, "the file was neither left in place nor kept aside");
            Assert.All(kept, k => Assert.Equal(bytes, File.ReadAllBytes(k)));

            store.SetInt("MoneyNumber", 123);
            // Dispose writes the pending change, as no Flush is called. The store is still asked
            // for its values further down, and these come from memory.
            store.Dispose();
            using var reopened = new PreferenceStore(_folder);
            Assert.Equal(123, reopened.GetInt("MoneyNumber"));
            Assert.All(Directory.GetFiles(_folder, "prefs.json.corrupt-*"), k => Assert.Equal(bytes, File.ReadAllBytes(k)));

            // What was read survives the store's own next write.
            foreach (var key in Keys(bytes))
            {
                // MoneyNumber was overwritten above and has been checked already.
                if (key != "MoneyNumber")
                {
                    // Asking for each key as all three types compares the type as well as the
                    // value: a getter of the wrong type returns its -7 default, and both stores
                    // must do so for the same keys.
                    Assert.Equal(store.HasKey(key), reopened.HasKey(key));
                    Assert.Equal(store.GetInt(key, -7), reopened.GetInt(key, -7));
                    Assert.Equal(store.GetFloat(key, -7f), reopened.GetFloat(key, -7f));
                    Assert.Equal(store.GetString(key, "-7"), reopened.GetString(key, "-7"));
                }
            }
        });
    }

    [Fact]
    public void A_file_that_is_not_utf8_text_is_kept_aside_instead_of_stopping_the_start()
    {
        // The byte 0xFF never occurs in UTF-8. It splits a key name, so the text around it is
        // otherwise valid JSON.
        byte[] bytes = [.. "{\"Mon"u8, 0xFF, .. "eyNumber\": {\"type\": \"int\", \"value\": 5}}"u8];
        File.WriteAllBytes(PrefsFile, bytes);

        using var store = new PreferenceStore(_folder);

        Assert.False(store.HasKey("MoneyNumber"));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "prefs.json.corrupt-*"))));
    }

    [Fact]
    public void Every_value_the_game_writes_reads_back_the_same()
    {
        // A lone surrogate has no UTF-8 form and could not come back from the file unchanged, so
        // such strings are left out.
        var text = Gen.String.Where(s => !HasLoneSurrogate(s));
        // Every entry carries an int, a float and a string, and the number from 0 to 2 picks which
        // one is stored.
        var entry = Gen.Select(text, Gen.Int[0, 2], Gen.Int, Gen.Float, text);
        Fuzzing.Run(entry.Array[0, 12], Seed, 400, entries =>
        {
            foreach (var file in Directory.GetFiles(_folder))
            {
                File.Delete(file);
            }

            var store = new PreferenceStore(_folder);
            foreach (var (key, kind, i, f, s) in entries)
            {
                switch (kind)
                {
                    case 0:
                        store.SetInt(key, i);
                        break;
                    case 1:
                        store.SetFloat(key, f);
                        break;
                    default:
                        store.SetString(key, s);
                        break;
                }
            }

            store.Dispose();
            using var reopened = new PreferenceStore(_folder);
            Assert.Empty(Directory.GetFiles(_folder, "prefs.json.corrupt-*"));
            // A key can occur twice in the entries, even with another type, and the later one
            // wins. Comparing the two stores, not the store with the entries, stays right in that
            // case.
            foreach (var (key, _, _, _, _) in entries)
            {
                Assert.Equal(store.GetInt(key, -1), reopened.GetInt(key, -1));
                Assert.Equal(store.GetFloat(key, -1f), reopened.GetFloat(key, -1f));
                Assert.Equal(store.GetString(key, "-1"), reopened.GetString(key, "-1"));
            }
        }, entries => string.Join(", ", entries.Select(e => $"{JsonSerializer.Serialize(e.Item1)}:{e.Item2}")));
    }

    /// <summary>
    /// Lets a real store write the sample, so the mutations start from its actual format. It works
    /// in a folder of its own and removes it afterwards.
    /// </summary>
    private static string GoodFile()
    {
        var folder = Directory.CreateTempSubdirectory("icebrew-prefs-seed-").FullName;
        try
        {
            var store = new PreferenceStore(folder);
            store.SetInt("MoneyNumber", 1250);
            store.SetInt("Level", 3);
            store.SetInt("UpgradeFuelLevel", 2);
            store.SetInt("VibratorEnable", 1);
            store.SetFloat("Volume", 0.75f);
            // NaN has no JSON number form, and the string below adds non-ASCII characters and
            // quotes that need escaping.
            store.SetFloat("Odd", float.NaN);
            store.SetString("TutorialSchedule", "冰 ❄ \"quoted\"");
            store.Dispose();
            return File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives the top-level property names, or nothing when the bytes are not JSON or the root is
    /// not an object.
    /// </summary>
    private static IEnumerable<string> Keys(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Array.Empty<string>();
            }

            // ToList reads the names now; a lazy sequence would run after the document has been
            // disposed.
            return document.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            // Besides bytes that do not parse, a property name that cannot be turned into text,
            // such as an escaped lone surrogate, ends up here.
            return Array.Empty<string>();
        }
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                // Steps over the low half of a valid pair, which the next round would otherwise
                // report as lone.
                i++;
            }
            else if (char.IsSurrogate(s[i]))
            {
                return true;
            }
        }

        return false;
    }
}
