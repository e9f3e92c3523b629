/*
 * Gives the renderer a raylib texture or render target for an engine one, creating it on first
 * request. The result is wrapped in a GpuTexture or GpuTarget that is stored twice: in the engine
 * object's BackendHandle, where the next request finds it, and in a list here, from which Dispose
 * unloads it. TryGet tells the two kinds apart by the handle's type, so a texture drawn into
 * through Target can also be sampled through TryGet.
 */
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine textures and render targets, kept in their <c>BackendHandle</c>. CPU pixels are uploaded on
/// first use and again when the texture's version moves. Needs a GL context.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<GpuTexture> _textures = new();
    private readonly List<GpuTarget> _targets = new();

    /// <summary>The GPU texture of <paramref name="texture"/>; false for textures with no pixels and no GPU copy.</summary>
    public bool TryGet(EngineTexture texture, out Texture2D gpu)
    {
        if (texture.BackendHandle is GpuTexture known)
        {
            // When the version has moved but the pixels are gone, the old GPU copy is still handed
            // out and its version stays behind, so the update happens once pixels are there again.
            if (known.Version != texture.Version && texture.Pixels != null)
            {
                Update(known.Texture, texture.Pixels);
                known.Version = texture.Version;
            }

            gpu = known.Texture;
            return true;
        }

        // Only Target stores this kind of handle, so a render texture without pixels answers false
        // here until Target has been called for it.
        if (texture.BackendHandle is GpuTarget target)
        {
            gpu = target.Target.Texture;
            return true;
        }

        if (texture.Pixels == null)
        {
            gpu = default;
            return false;
        }

        gpu = Upload(texture.Width, texture.Height, texture.Pixels);
        var handle = new GpuTexture { Texture = gpu, Version = texture.Version };
        texture.BackendHandle = handle;
        _textures.Add(handle);
        return true;
    }

    /// <summary>The GPU target of a render texture, made on first use.</summary>
    public RenderTexture2D Target(EngineRenderTexture renderTexture)
    {
        if (renderTexture.BackendHandle is GpuTarget known)
        {
            return known.Target;
        }

        var target = Raylib_cs.Raylib.LoadRenderTexture(renderTexture.Width, renderTexture.Height);
        Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var handle = new GpuTarget { Target = target };
        renderTexture.BackendHandle = handle;
        _targets.Add(handle);
        return target;
    }

    /// <summary>
    /// Must run while the GL context is alive, so before the window closes. Clearing the lists
    /// makes a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in _textures)
        {
            Raylib_cs.Raylib.UnloadTexture(texture.Texture);
        }

        // Unloading a render texture also frees its colour texture, which is why that one is never
        // added to the texture list.
        foreach (var target in _targets)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target.Target);
        }

        _textures.Clear();
        _targets.Clear();
    }

    private static unsafe Texture2D Upload(int width, int height, byte[] rgba)
    {
        // The image only borrows the pinned array: the load copies the pixels to the GPU before
        // the pin ends, and UnloadImage must not be called on managed memory. Four bytes make a
        // pixel, so a 2 by 2 texture needs 16.
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private static unsafe void Update(Texture2D texture, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            // Reads as many bytes as the size and format given at upload call for, so the new
            // pixels must have the same dimensions.
            Raylib_cs.Raylib.UpdateTexture(texture, data);
        }
    }

    /// <summary>
    /// A class rather than a struct, so that the version written in TryGet is seen through the
    /// handle and the list alike.
    /// </summary>
    private sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D Target;
    }
}
