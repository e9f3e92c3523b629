/*
 * Builds a disposable copy of the game's folders under a temporary root, starts one headless host
 * on it, and hands out delegates that each push one byte array through one loader. Host, world and
 * folders are shared by all runs, so a target overwrites its own fixed file names and clears
 * whatever an earlier input could leave to distort the next result. The verdict is carried by
 * exceptions alone: a delegate that returns has passed. Dispose comes after the last run, because
 * the delegates use the host and the root.
 */
using System.Text.Json;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using QuorvelFramework;

namespace Fuzz;

/// <summary>
/// One fuzz target per kind of hand-editable file. A target writes the input where the game would find it and
/// loads it; the errors a loader documents (logged, or a JSON error the table stores pass on) are fine, and any
/// other exception escapes to the fuzzer as a crash.
/// </summary>
public sealed class Targets : IDisposable
{
    /// <summary>
    /// Must stay in step with the switch in Get: a name listed here without an arm there throws
    /// ArgumentException when it is looked up.
    /// </summary>
    public static readonly string[] Names =
    {
        "template", "scene", "material", "sprite", "png", "mesh", "wav", "ogg", "font", "settings", "buildlist", "prefs", "table", "record", "xlsx",
    };

    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-fuzz-").FullName;
    private readonly HeadlessHost _host;

    public Targets()
    {
        // Messages are expected by the thousand and would only slow the fuzzer down.
        Log.AddSink(new DiscardingSink());
        Assets = Path.Combine(_root, "assets");
        Data = Path.Combine(_root, "data");
        // The assets are copied so that fuzz inputs land in the temporary tree and not in the
        // source folder. The copy and the folders below have to exist before the host is built on
        // them.
        CopyFolder(HostOptions.FindAssetsFolder("ICEBREW_ASSETS"), Assets);
        Directory.CreateDirectory(Path.Combine(Assets, "Fuzz"));
        Directory.CreateDirectory(Data);
        // A valid 8 by 8 picture, four bytes a pixel (256 in all), sharing its base name with the
        // sprite target's Case.json. The png target writes Picture.png instead, so this one stays
        // intact.
        File.WriteAllBytes(Path.Combine(Assets, "Fuzz", "Case.png"), PngCodec.Encode(8, 8, new byte[8 * 8 * 4]));
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = Assets,
            DataFolder = Data,
            ComponentAssemblies = new[] { typeof(GameApp).Assembly },
        });
        _host.World.MakeCurrent();
    }

    private string Assets { get; }

    private string Data { get; }

    private World World => _host.World;

    /// <summary>
    /// An unknown name fails here, before any input is run, and not inside the returned delegate.
    /// </summary>
    public Action<byte[]> Get(string name) => name switch
    {
        "template" => bytes => Asset(bytes, "Case.template.json", () =>
        {
            var template = World.Assets.Load<SceneObject>("Fuzz/Case");
            if (template != null)
            {
                var live = SceneObject.Instantiate(template);
                // Stepping with the instance alive exercises the loaded content as well as the
                // parser; the step after Destroy runs the host once more before the next input
                // arrives.
                _host.Step(2);
                SceneObject.Destroy(live);
                _host.Step(1);
            }
        }),
        "scene" => bytes => Asset(bytes, "Case.scene.json", () =>
        {
            World.LoadSceneNow("Fuzz/Case");
            _host.Step(3);
        }),
        "material" => bytes => Asset(bytes, "Case.material.json", () => World.Assets.Load<Material>("Fuzz/Case")),
        "sprite" => bytes => Asset(bytes, "Case.json", () => World.Assets.Load<Sprite>("Fuzz/Case")),
        "png" => bytes => Asset(bytes, "Picture.png", () => World.Assets.Load<Sprite>("Fuzz/Picture")),
        "mesh" => bytes => Asset(bytes, "Case.mesh", () => World.Assets.Load<Mesh>("Fuzz/Case")),
        "wav" => bytes => Asset(bytes, "Case.wav", () => World.Assets.Load<AudioClip>("Fuzz/Case")),
        "ogg" => bytes => Asset(bytes, "Case.ogg", () => World.Assets.Load<AudioClip>("Fuzz/Case")),
        "settings" => bytes => Asset(bytes, "Case.settings.json", () => World.Assets.Load<SettingsAsset>("Fuzz/Case")),
        "font" => Font,
        "buildlist" => BuildListFile,
        "prefs" => PrefsFile,
        "table" => Table,
        "record" => Record,
        "xlsx" => Workbook,
        _ => throw new ArgumentException("No fuzz target is named " + name, nameof(name)),
    };

    public void Dispose()
    {
        // The host works on files under the root, so it is shut down before the folder is deleted.
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Inputs reuse one asset path, so the cache is cleared between writing and loading; otherwise
    /// a load could answer with the previous input's asset. Nothing is caught here: whatever the
    /// loader throws reaches the fuzzer.
    /// </summary>
    private void Asset(byte[] bytes, string file, Action load)
    {
        File.WriteAllBytes(Path.Combine(Assets, "Fuzz", file), bytes);
        World.Assets.ClearCache();
        load();
    }

    private void Font(byte[] bytes)
    {
        var file = Path.Combine(_root, "case.ttf");
        File.WriteAllBytes(file, bytes);
        try
        {
            var font = Engine.UI.Font.FromFile(file);
            // The sum is discarded; it is there to make the font answer metric and kerning queries
            // on damaged data.
            _ = font.Advance('A') + font.Kerning('A', 'V') + font.LineHeight;
            // A collection's second face, and a face taken out as a font of its own, as the window reads it.
            var second = Engine.UI.Font.FromFile(file, 1);
            // Replaces the fuzz input on disk with the extracted face, so the next load tests
            // ReadFaceData's output.
            File.WriteAllBytes(file, second.ReadFaceData());
            _ = Engine.UI.Font.FromFile(file).Kerning('T', 'o');
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
        }
    }

    private void BuildListFile(byte[] bytes)
    {
        var folder = Path.Combine(_root, "buildlist");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, BuildList.FileName), bytes);
        BuildList.Read(folder);
    }

    private void PrefsFile(byte[] bytes)
    {
        var folder = Path.Combine(_root, "prefs");
        // Copies set aside for an earlier input would break the count of exactly one below.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, PreferenceStore.FileName);
        File.WriteAllBytes(file, bytes);
        var store = new PreferenceStore(folder);
        var kept = Directory.GetFiles(folder, PreferenceStore.FileName + ".corrupt-*");
        // Two outcomes pass: the file is still there with identical bytes, or it is gone and
        // exactly one .corrupt- copy holds them. A 3-byte input must therefore survive as the same
        // 3 bytes in one place or the other.
        if (!(File.Exists(file) ? File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes) : kept.Length == 1 && File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(bytes)))
        {
            throw new InvalidOperationException("The preferences file was neither left as it was nor kept aside whole.");
        }

        store.SetInt("MoneyNumber", 7);
        store.Dispose();
        // The first store is closed before a second opens on the same folder, so the 7 has to come
        // back from disk and not from memory.
        using var reopened = new PreferenceStore(folder);
        if (reopened.GetInt("MoneyNumber") != 7)
        {
            throw new InvalidOperationException("A value saved after reading a damaged file did not read back.");
        }
    }

    private void Table(byte[] bytes)
    {
        var file = Path.Combine(Data, "Config", "Table_Main.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        try
        {
            new JsonInAndroid().ReaderData<List<Row>>("Config/Table_Main");
        }
        catch (JsonException)
        {
        }
    }

    private void Record(byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Data, "normal0.json"), bytes);
        try
        {
            // The name and index passed here must lead to the normal0.json written above.
            GameData.LoadNormalData<Row>(JsonName.normal, 0);
        }
        catch (JsonException)
        {
        }
    }

    private void Workbook(byte[] bytes)
    {
        var book = Path.Combine(_root, "Case.xlsx");
        var output = Path.Combine(_root, "converted");
        File.WriteAllBytes(book, bytes);
        ExcelToJson.ExcelToJsonConvertor(book, output, Path.Combine(_root, "scripts"), true, true, null);
        var written = Path.Combine(output, "Case.json");
        if (File.Exists(written))
        {
            // Parsed outside any catch, unlike in the table targets: the input is a workbook, so
            // malformed JSON here is the converter's own output and counts as a crash. Writing no
            // file at all is accepted.
            using var document = JsonDocument.Parse(IOExtend.Read(written));
            // Removed so that a later workbook that converts to nothing is not judged by this
            // output.
            File.Delete(written);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder tree; folders without files are not recreated,
            // since only files are listed.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>A table row of every kind of field the mapper reads.</summary>
    public sealed class Row
    {
        public int Id;
        public string Name = string.Empty;
        public float Price;
        public List<int> Steps = new();
        public bool Open;
        public Dictionary<string, double> Extra = new();
    }

    private sealed class DiscardingSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
        }
    }
}
