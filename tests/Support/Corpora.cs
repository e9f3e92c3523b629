namespace TestSupport;

/// <summary>
/// Test files from outside, vendored under tests/corpora: format suites and real tools' output that nobody here
/// wrote. Found from the test's build folder upward, so they serve every test project and a clean clone.
/// </summary>
public static class Corpora
{
    /// <summary>The folder tests/corpora/<paramref name="name"/> of this checkout.</summary>
    public static string Folder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "corpora", name);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"tests/corpora/{name} is not above {AppContext.BaseDirectory}; it is part of the repository.");
    }

    /// <summary>The names of the files in <paramref name="folder"/> that match <paramref name="pattern"/>, in ordinal order: one test case each.</summary>
    public static string[] Names(string folder, string pattern, bool withoutExtension = false)
    {
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(folder, pattern))
        {
            names.Add(withoutExtension ? Path.GetFileNameWithoutExtension(file) : Path.GetFileName(file));
        }

        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }
}
