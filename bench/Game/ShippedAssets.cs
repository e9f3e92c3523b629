/*
 * Climbs from the benchmark binaries' folder towards the drive root and returns the nearest
 * matching assets folder, or throws.
 */
namespace Bench.Game;

/// <summary>Finds the repository's assets folder above the benchmark binaries.</summary>
internal static class ShippedAssets
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            // Both entries must exist; an assets folder with only one of them is passed over.
            if (File.Exists(Path.Combine(candidate, "scenes.json")) && Directory.Exists(Path.Combine(candidate, "Level")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("The repository's assets folder was not found above the benchmark binaries.");
    }
}
