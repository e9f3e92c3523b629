using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Saves what is on screen, or in a render texture, as PNG images. With a window the screen is saved at the end of
/// the frame; without one (headless) an image of the screen's size in the main camera's clear colour is written at once.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the screen as a PNG file at <paramref name="path"/>, making its folder when missing. False (logged)
    /// when the folder cannot be made or, headless, the file cannot be written; with a window the file is written
    /// at the end of the frame and the renderer reports a failure then.
    /// </summary>
    public static bool CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Error($"Screenshot \"{path}\" could not be written: its folder cannot be made ({e.Message})");
                return false;
            }
        }

        var backend = RenderRegistry.Of(World.Current).Backend;
        if (backend != null)
        {
            backend.CaptureScreen(path);
            return true;
        }

        var width = Math.Max(1, World.Current.ScreenWidth);
        var height = Math.Max(1, World.Current.ScreenHeight);
        var clear = Camera.Main?.ClearColor ?? Color.Black;
        return WritePng(path, width, height, Fill(width, height, clear)) == null;
    }

    /// <summary>
    /// Writes RGBA pixels (rows from the top) as a PNG file: into a temporary file beside it, flushed, then renamed,
    /// so that a full disk leaves no empty or cut-off image behind. Null when written; otherwise why not (logged).
    /// </summary>
    public static string? WritePng(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var bytes = PngCodec.Encode(width, height, rgba);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the unfinished file {path}: {e.Message}");
        }
    }

    /// <summary>The pixels of a render texture as a readable texture; headless, a texture cleared to transparent black.</summary>
    public static Texture ReadPixels(RenderTexture renderTexture)
    {
        ArgumentNullException.ThrowIfNull(renderTexture);
        var backend = RenderRegistry.Of(World.Current).Backend;
        return backend?.ReadPixels(renderTexture)
            ?? new Texture(renderTexture.Width, renderTexture.Height, new byte[renderTexture.Width * renderTexture.Height * 4]);
    }

    /// <summary>Connects the world's drawing backend; the window host does this once its renderer exists.</summary>
    public static void UseBackend(World world, IRenderBackend? backend)
    {
        ArgumentNullException.ThrowIfNull(world);
        RenderRegistry.Of(world).Backend = backend;
    }

    private static byte[] Fill(int width, int height, Color color)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R8;
            pixels[i + 1] = color.G8;
            pixels[i + 2] = color.B8;
            pixels[i + 3] = 255;
        }

        return pixels;
    }
}
