using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// Saves what is on screen, or in a render texture, as PNG images. With a window the screen is saved at the end of
/// the frame; without one (headless) an image of the screen's size in the main camera's clear colour is written at once.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Saves the screen as a PNG file at <paramref name="path"/>, making its folder when missing.</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var backend = RenderRegistry.Of(World.Current).Backend;
        if (backend != null)
        {
            backend.CaptureScreen(path);
            return;
        }

        var width = Math.Max(1, World.Current.ScreenWidth);
        var height = Math.Max(1, World.Current.ScreenHeight);
        var clear = Camera.Main?.ClearColor ?? Color.Black;
        try
        {
            File.WriteAllBytes(path, PngCodec.Encode(width, height, Fill(width, height, clear)));
        }
        catch (IOException e)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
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
