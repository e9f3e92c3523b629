using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Rendering;
using LevelGen.Levels;
using LevelGen.Meshing;
using QuorvelFramework;

namespace LevelGen;

/// <summary>
/// Writes the ice slabs, the treasures inside them, the prop meshes, the eight level templates and the pooled
/// templates into the assets folder, with the level set ("Level/LevelSet.json": the count and each level's
/// thresholds) that the game's level cycle reads. Run it after changing a level; its output is committed.
/// "--table" prints the level table of docs/levels.md instead.
/// </summary>
public static class Program
{
    private static readonly JsonSerializerOptions _json = new() { WriteIndented = true };

    /// <summary>
    /// How far the dark board reaches past the ice's outline (world units). Its coarse grid steps along its edge,
    /// so the edge is kept just inside the ice's own finer outline, where it never shows as a jagged rim.
    /// </summary>
    private const float BoardMargin = -0.04f;

    public static int Main(string[] args)
    {
        // Only the first argument is read; anything but this switch is taken as the assets folder
        // to write into.
        if (args.Length > 0 && args[0] == "--table")
        {
            Console.Write(LevelTable());
            return 0;
        }

        WriteAll(args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets"), Console.Out);
        return 0;
    }

    /// <summary>Writes every generated asset under <paramref name="assets"/> and a table of the levels to <paramref name="report"/>.</summary>
    public static void WriteAll(string assets, TextWriter report)
    {
        WriteMesh(assets, "Meshes/Props/Box", PropMeshes.Box());
        WriteMesh(assets, "Meshes/Props/Cylinder", PropMeshes.Cylinder("Cylinder", 16));
        WriteMesh(assets, "Meshes/Props/Glass", PropMeshes.Cylinder("Glass", 20, 1.12f, topCap: false));
        WriteMesh(assets, "Meshes/Props/Tumbler", PropMeshes.Cylinder("Tumbler", 14, 1.2f));
        WriteMesh(assets, "Meshes/Props/Nozzle", PropMeshes.Cylinder("Nozzle", 12, 0.6f));
        WriteMesh(assets, "Meshes/Props/Quad", PropMeshes.Quad("Quad"));

        report.WriteLine("level  shape          front  vertices  winNum  submitted");
        var meshVertices = new Dictionary<string, int>
        {
            ["Meshes/Props/Box"] = PropMeshes.Box().VertexCount,
            ["Meshes/Props/Cylinder"] = PropMeshes.Cylinder("Cylinder", 16).VertexCount,
            ["Meshes/Props/Glass"] = PropMeshes.Cylinder("Glass", 20, 1.12f, topCap: false).VertexCount,
            ["Meshes/Props/Tumbler"] = PropMeshes.Cylinder("Tumbler", 14, 1.2f).VertexCount,
            ["Meshes/Props/Nozzle"] = PropMeshes.Cylinder("Nozzle", 12, 0.6f).VertexCount,
            ["Meshes/Props/Quad"] = PropMeshes.Quad("Quad").VertexCount,
        };
        var set = new JsonArray();
        var kinds = IceKindTable.Parse(File.ReadAllText(IceKindsFile()));
        foreach (var level in LevelCatalog.All())
        {
            var ice = SlabBuilder.Build($"Level{level.Number}", level.Ice, level.Spacing, LevelTemplate.IceDepth);
            var front = 0;
            foreach (var v in ice.Vertices)
            {
                front += v.Z == 0f ? 1 : 0;
            }

            var winNum = level.WinNum;
            var board = SlabBuilder.Build($"Backboard{level.Number}", level.Ice.Grown(BoardMargin), 0.25f, 0.05f);
            var treasure = SlabBuilder.Build($"Treasure{level.Number}", level.Treasure, 0.09f, 0.06f);
            WriteMesh(assets, $"Meshes/Ice/Level{level.Number}", ice);
            WriteMesh(assets, $"Meshes/Ice/Backboard{level.Number}", board);
            WriteMesh(assets, $"Meshes/Ice/Treasure{level.Number}", treasure);
            var size = level.Ice.Max - level.Ice.Min;
            var template = LevelTemplate.Build(level, new Vector2(size.X, size.Y), winNum);
            meshVertices[$"Meshes/Ice/Level{level.Number}"] = ice.VertexCount;
            meshVertices[$"Meshes/Ice/Backboard{level.Number}"] = board.VertexCount;
            meshVertices[$"Meshes/Ice/Treasure{level.Number}"] = treasure.VertexCount;
            var submitted = VertexBudget.Count(template, meshVertices, PooledTemplates.WaterFlowing(), PooledTemplates.Smoke());
            VertexBudget.Check(level.Number, submitted);
            WriteJson(assets, $"Level/Level{level.Number}.template.json", template);
            report.WriteLine($"{level.Number,5}  {level.Shape,-13} {front,6} {ice.VertexCount,9} {winNum,7} {submitted,10}");
            set.Add(new JsonObject
            {
                ["number"] = level.Number,
                ["shape"] = level.Shape,
                ["winNum"] = winNum,
                ["repeatStep"] = LevelCatalog.RepeatStep(front),
                ["maxWinNum"] = LevelCatalog.MaxWinNum(front),
                ["passes"] = IcePlacement.Passes(level, ice, kinds),
            });
        }

        WriteJson(assets, "Level/LevelSet.json", new JsonObject { ["count"] = set.Count, ["levels"] = set });

        WriteBeltTexture(Path.Combine(assets, "Textures", "Belt.png"));
        WriteJson(assets, "WaterFlowing2.template.json", PooledTemplates.WaterFlowing());
        WriteJson(assets, "Smoke.template.json", PooledTemplates.Smoke());
        WriteJson(assets, "Drinks.template.json", PooledTemplates.Drinks());
    }

    /// <summary>The table of the level set for docs/levels.md, one row per level, in the generator's numbers.</summary>
    public static string LevelTable()
    {
        var table = new System.Text.StringBuilder();
        table.Append("| level | shape | block (w x h), grid | ice vertices | front-face vertices | `winNum` | more per later pass | most asked |\n");
        table.Append("|---|---|---|---|---|---|---|---|\n");
        foreach (var level in LevelCatalog.All())
        {
            var ice = SlabBuilder.Build($"Level{level.Number}", level.Ice, level.Spacing, LevelTemplate.IceDepth);
            var front = 0;
            foreach (var v in ice.Vertices)
            {
                front += v.Z == 0f ? 1 : 0;
            }

            var size = level.Ice.Max - level.Ice.Min;
            table.Append(System.FormattableString.Invariant(
                $"| {level.Number} | {level.Shape} | {size.X:F1} x {size.Y:F1}, {level.Spacing:0.###} | {ice.VertexCount:N0} | {front:N0} | {level.WinNum:N0} | {LevelCatalog.RepeatStep(front):N0} | {LevelCatalog.MaxWinNum(front):N0} |\n"));
        }

        return table.ToString();
    }

    /// <summary>Light and dark slats across a conveyor belt; tinted by each level's belt material and scrolled.</summary>
    private static void WriteBeltTexture(string file)
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Three of every 16 columns are dark at 150; the rest are 235, dropping to 215 on
                // every eighth row. Both periods divide 64, so the pattern joins up with itself
                // when the texture repeats.
                var slat = (x % 16) < 3 ? 150 : 235 - (y % 8 == 0 ? 20 : 0);
                var i = ((y * size) + x) * 4;
                rgba[i] = (byte)slat;
                rgba[i + 1] = (byte)slat;
                rgba[i + 2] = (byte)slat;
                rgba[i + 3] = 255;
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngCodec.Encode(size, size, rgba));
    }

    private static void WriteMesh(string assets, string path, Mesh mesh)
    {
        // The extension is added only here, so callers can use the bare path as the asset key too.
        var file = Path.Combine(assets, path + MeshFile.Extension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        MeshFile.Write(stream, mesh);
    }

    private static void WriteJson(string assets, string path, JsonObject json)
    {
        var file = Path.Combine(assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.ToJsonString(_json) + "\n");
    }

    /// <summary>The kinds of ice and their numbers, tuned by hand in the assets (the generator places them, never writes them).</summary>
    private static string IceKindsFile() => Path.Combine(FindRepositoryRoot(), "assets", "Level", "IceKinds.json");

    private static string FindRepositoryRoot()
    {
        // Climbs from the program's own folder, not the working directory, so a run finds the same
        // root wherever it is started.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Icebrew.sln")))
            {
                return dir.FullName;
            }
        }

        // Reached when no folder up to the drive's root holds the solution file.
        return Directory.GetCurrentDirectory();
    }
}
