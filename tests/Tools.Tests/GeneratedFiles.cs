namespace Tools.Tests;

/// <summary>Compares a generator's output folder with the committed folder it is meant to reproduce.</summary>
internal static class GeneratedFiles
{
    public static string CommittedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var assets = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(assets, "scenes.json")))
            {
                return assets;
            }
        }

        throw new InvalidOperationException("The repository's assets folder was not found above the test binaries.");
    }

    /// <summary>Every file in <paramref name="generated"/> is committed in <paramref name="committed"/> with the same bytes, and nothing committed there is left ungenerated.</summary>
    public static void AssertSameFiles(string generated, string committed, string generator)
    {
        var written = Names(generated);
        Assert.NotEmpty(written);
        foreach (var name in written)
        {
            var file = Path.Combine(committed, name);
            Assert.True(File.Exists(file), $"{name} is generated but not committed");
            Assert.True(
                File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(generated, name))),
                $"{name} differs from what {generator} writes; run {generator}");
        }

        Assert.Empty(Names(committed).Except(written));
    }

    private static List<string> Names(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f))
            .Order(StringComparer.Ordinal)
            .ToList();
}
