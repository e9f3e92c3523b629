using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>File operations shared by the converter and the file-backed JSON store.</summary>
public static class IOExtend
{
    private static readonly UTF8Encoding _utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>The whole text of an existing file, decoded as UTF-8 (a byte-order mark is skipped).</summary>
    public static string Read(string path)
    {
        Log.Info(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }

    /// <summary>Writes <paramref name="content"/> as UTF-8 with a byte-order mark, replacing the file; creates its folder.</summary>
    public static bool WriteOrCreat(string path, string content)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllText(path, content, _utf8WithMark);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("The file is <color='red'>fail</color> generated==>" + path);
            Console.Error.WriteLine(e);
            throw;
        }
    }

    /// <summary>
    /// Removes the whole folder that contains <paramref name="path"/>. Refused, with a logged error, for a folder
    /// that is not strictly inside the persistent data or application data folder.
    /// </summary>
    public static void DeleteFile(string path)
    {
        DeleteFile(path, new[] { AppPaths.PersistentData, AppPaths.ApplicationData });
    }

    internal static void DeleteFile(string path, IReadOnlyList<string> roots)
    {
        string folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error("Refused to delete the folder of " + path + ": " + e.Message);
            return;
        }

        if (!Directory.Exists(folder))
        {
            return;
        }

        if (!IsStrictlyInside(folder, roots))
        {
            Log.Error("Refused to delete " + folder + ": it is not inside the persistent data or application data folder");
            return;
        }

        Directory.Delete(folder, true);
    }

    private static bool IsStrictlyInside(string folder, IReadOnlyList<string> roots)
    {
        var target = Path.TrimEndingDirectorySeparator(folder);
        var inside = false;
        foreach (var root in roots)
        {
            if (string.IsNullOrEmpty(root))
            {
                continue;
            }

            var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            // One root may lie inside another (application data under persistent data); neither root itself goes.
            if (string.Equals(target, fullRoot, StringComparison.Ordinal))
            {
                return false;
            }

            inside |= target.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                && !PassesThroughLink(target, fullRoot);
        }

        return inside;
    }

    // A linked folder between the root and the target could point anywhere on the disk.
    private static bool PassesThroughLink(string target, string root)
    {
        for (var dir = new DirectoryInfo(target); dir != null && dir.FullName.Length > root.Length; dir = dir.Parent)
        {
            if (dir.LinkTarget != null)
            {
                return true;
            }
        }

        return false;
    }
}
