/*
 * Runs the level generator into a temporary folder and compares each file it writes, byte for
 * byte, with the one at the same relative path under the assets folder. A second test looks for
 * the generator's level table in the docs. xUnit creates an instance per test, so the tests do not
 * share a folder.
 */
using Engine.Hosting;

namespace Tools.Tests.LevelGen;

public sealed class CommittedLevelsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-levelgen-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_committed_levels_meshes_and_pooled_templates_are_what_the_generator_writes()
    {
        global::LevelGen.Program.WriteAll(_folder, TextWriter.Null);

        var assets = HostOptions.FindAssetsFolder();
        var written = Directory.GetFiles(_folder, "*", SearchOption.AllDirectories);
        // Without a minimum, a generator that wrote nothing would pass the loop below.
        Assert.True(written.Length > 30);
        foreach (var file in written)
        {
            var relative = Path.GetRelativePath(_folder, file);
            var committed = Path.Combine(assets, relative);
            Assert.True(File.Exists(committed), $"{relative} is generated but not committed");
            Assert.True(File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{relative} differs from what the generator writes; run tools/LevelGen");
        }
    }

    [Fact]
    public void The_level_table_in_the_docs_is_the_one_the_generator_writes()
    {
        var docs = Path.Combine(Path.GetDirectoryName(HostOptions.FindAssetsFolder())!, "docs", "levels.md");
        // Line endings are unified so that a CRLF checkout matches as well.
        var text = File.ReadAllText(docs).ReplaceLineEndings("\n");
        Assert.True(text.Contains(global::LevelGen.Program.LevelTable(), StringComparison.Ordinal), "docs/levels.md does not hold the generated level table; paste the one tools/LevelGen prints");
    }

}
