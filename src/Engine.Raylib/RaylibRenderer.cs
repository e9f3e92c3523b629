using System.Numerics;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;
using EngineTexture = Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a world's frame with raylib: every active camera in depth order (opaque objects by render queue and front
/// to back, so that far ones such as the backdrop are rejected by depth where nearer ones cover them; then
/// translucent ones back to front with depth writes off, the particles of each material gathered into one draw),
/// then the UI, then the immediate-mode GUI. Also saves
/// screenshots and reads render textures back once the host has made it the world's backend
/// (<see cref="Engine.Rendering.ScreenCapture.UseBackend"/>). Lives inside the window's drawing; needs its GL context.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IRenderBackend, IDisposable
{
    private static readonly Comparison<DrawItem> _opaqueOrder = CompareOpaque;
    private static readonly Comparison<DrawItem> _translucentOrder = CompareTranslucent;
    private static readonly Comparison<Camera> _cameraOrder = (a, b) => a.Depth.CompareTo(b.Depth);

    private const int BatchIdleFrames = 300;

    private readonly ShaderLibrary _shaders = new();
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly LightSet _lights = new();
    // Room for a level's cameras, draws and particle materials: a list that grows as things first show up grows in play.
    private readonly List<Camera> _cameras = new(8);
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _translucent = new(256);
    private readonly List<string> _pendingCaptures = new();
    private readonly Dictionary<EngineMaterial, ParticleBatch> _batches = new(32, ReferenceEqualityComparer.Instance);
    private readonly List<ParticleBatch> _batchList = new(32);
    private int _frame;
    private Raylib_cs.Material _material;
    private bool _glMissing;
    private bool _depthClearReported;

    private readonly RaylibPainter _painter;

    public RaylibRenderer()
    {
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _painter = new RaylibPainter(_textures);
    }

    /// <summary>What the UI draws with.</summary>
    public IScreenPainter Painter => _painter;

    /// <summary>Meshes uploaded to the GPU right now.</summary>
    public int UploadedMeshes => _meshes.Count;

    public void Render(World world)
    {
        var view = RenderView.Of(world);
        _cameras.Clear();
        for (var i = 0; i < view.Cameras.Count; i++)
        {
            _cameras.Add(view.Cameras[i]);
        }

        _cameras.Sort(_cameraOrder);
        if (_cameras.Count == 0)
        {
            ClearScreen(RlColor.Black);
        }

        foreach (var camera in _cameras)
        {
            DrawCamera(camera, view);
        }

        _painter.Begin();
        ScreenOverlays.DrawAll(world, _painter);
        ScreenOverlays.SetPainter(world, _painter);
        try
        {
            world.RunImmediateGui();
        }
        finally
        {
            ScreenOverlays.SetPainter(world, null);
            _painter.End();
        }

        _meshes.EndFrame();
        _frame++;
        EvictIdleBatches();
    }

    /// <summary>
    /// Draws the world's frame into a texture of the screen's size that nobody sees, then lets it go: everything the
    /// frame needs is uploaded, and the code and shaders of its draws are made, before its first frame on the screen.
    /// A world with a camera that draws into a texture of its own is only uploaded (raylib's texture targets do not
    /// nest). What the scene holds out of sight is readied too (see <see cref="PrepareHidden"/>).
    /// </summary>
    public void RenderAside(World world)
    {
        PrepareHidden(world);
        var view = RenderView.Of(world);
        for (var i = 0; i < view.Cameras.Count; i++)
        {
            if (view.Cameras[i].TargetTexture != null)
            {
                Upload(view);
                return;
            }
        }

        var target = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(1, world.ScreenWidth), Math.Max(1, world.ScreenHeight));
        try
        {
            Raylib_cs.Raylib.BeginTextureMode(target);
            Render(world);
            Raylib_cs.Raylib.EndTextureMode();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Readies what the scene holds out of sight (panels, effects and objects not shown yet), so that its first showing
    /// in play uploads, lays out and allocates nothing: the texture of every UI image, the layout of every text, and
    /// for every particle material a batch with room for all its effects at their fullest, kept while it idles.
    /// </summary>
    private void PrepareHidden(World world)
    {
        var graphics = new List<Engine.UI.Graphic>();
        world.Scenes.FindObjectsOfType(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            switch (graphic)
            {
                case Engine.UI.Text text:
                    _ = text.Layout;
                    break;
                case Engine.UI.Image { Sprite: { } sprite }:
                    _textures.TryGet(sprite.Texture, out _);
                    break;
                case Engine.UI.RawImage { Texture: { } texture }:
                    _textures.TryGet(texture, out _);
                    break;
            }
        }

        foreach (var batch in _batchList)
        {
            batch.InScene = false;
        }

        var effects = new List<ParticleEffect>();
        world.Scenes.FindObjectsOfType(effects, includeInactive: true);
        var room = new Dictionary<EngineMaterial, int>(ReferenceEqualityComparer.Instance);
        foreach (var effect in effects)
        {
            for (var i = 0; i < effect.MaterialCount; i++)
            {
                if (effect.GetSharedMaterial(i) is { } material)
                {
                    room[material] = room.GetValueOrDefault(material) + effect.ParticleCapacity;
                }
            }
        }

        foreach (var (material, quads) in room)
        {
            var batch = BatchFor(material);
            batch.Reserve(quads);
            batch.InScene = true;
        }
    }

    private void Upload(RenderView view)
    {
        var renderers = view.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            for (var c = 0; c < view.Cameras.Count; c++)
            {
                var mesh = renderer.MeshToDraw(view.Cameras[c]);
                if (mesh != null)
                {
                    _meshes.TryGet(mesh, out _);
                }
            }
        }
    }

    /// <summary>Saves every screenshot asked for during this frame; call after all drawing, before the buffers swap.</summary>
    public void FinishFrame()
    {
        foreach (var path in _pendingCaptures)
        {
            SaveScreen(path);
        }

        _pendingCaptures.Clear();
    }

    public void CaptureScreen(string path) => _pendingCaptures.Add(path);

    /// <summary>Why the last screenshot that failed could not be written; null while none has failed.</summary>
    public string? CaptureFailure { get; private set; }

    public EngineTexture ReadPixels(Engine.Rendering.RenderTexture renderTexture)
    {
        var target = _textures.Target(renderTexture);
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render targets come back bottom row first.
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }

            return new EngineTexture(image.Width, image.Height, pixels) { Name = renderTexture.Name };
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _painter.Dispose();
        foreach (var batch in _batchList)
        {
            batch.Dispose();
        }

        _meshes.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        unsafe
        {
            // The default material's shader is raylib's own; free only the maps it allocated.
            Raylib_cs.Raylib.MemFree(_material.Maps);
        }
    }

    private void SaveScreen(string path)
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            }

            // Written by the engine rather than by raylib, which reports success with a 0-byte file on a full disk.
            var problem = ScreenCapture.WritePng(path, image.Width, image.Height, pixels);
            if (problem != null)
            {
                CaptureFailure = problem;
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static int CompareOpaque(DrawItem a, DrawItem b)
    {
        var byQueue = a.Queue.CompareTo(b.Queue);
        if (byQueue != 0)
        {
            return byQueue;
        }

        // Front to back: a software rasteriser pays for every shaded pixel, and depth rejects the hidden ones.
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : string.CompareOrdinal(a.Material.ShaderName, b.Material.ShaderName);
    }

    private static int CompareTranslucent(DrawItem a, DrawItem b)
    {
        var byQueue = a.Queue.CompareTo(b.Queue);
        return byQueue != 0 ? byQueue : b.Distance.CompareTo(a.Distance);
    }

    private static RlColor ToRaylib(Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private void DrawCamera(Camera camera, RenderView view)
    {
        var target = camera.TargetTexture;
        if (target != null)
        {
            Raylib_cs.Raylib.BeginTextureMode(_textures.Target(target));
        }

        Clear(camera);
        Collect(camera, view);
        GatherLights(view);
        var screenProjection = Rlgl.GetMatrixProjection();
        var projection = camera.Projection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection.Orthographic
            ? GlSpace.Orthographic(projection.OrthographicSize, projection.Aspect, projection.Near, projection.Far)
            : GlSpace.Perspective(projection.FieldOfView, projection.Aspect, projection.Near, projection.Far));
        Rlgl.SetMatrixModelView(GlSpace.View(camera.DrawnWorldToCamera));
        Rlgl.EnableDepthTest();
        GlSpace.Begin3DCulling();

        var eye = camera.DrawnPosition;

        // Opaque pixels replace what is under them; blending would make the rasteriser read every one back first.
        Rlgl.DisableColorBlend();
        DrawAll(_opaque, eye);
        HandOverQueuedDraws();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawAll(_translucent, eye);
        Rlgl.EnableDepthMask();

        Rlgl.SetBlendMode(BlendMode.Alpha);
        GlSpace.End3DCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (target != null)
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
    }

    // Depth and stencil share one buffer. Nothing draws with stencil, but clearing it with the depth lets a software
    // rasteriser fill the buffer; clearing the depth bits alone makes it read and mask every pixel.
    private void Clear(Camera camera)
    {
        switch (camera.ClearMode)
        {
            case ClearMode.SolidColor:
                ClearScreen(ToRaylib(camera.ClearColor));
                break;
            case ClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                if (!ClearBuffers(NativeGl.DepthBufferBit | NativeGl.StencilBufferBit) && !_depthClearReported)
                {
                    _depthClearReported = true;
                    Log.Warning("The GL library could not be reached to clear depth only; cameras that ask for it draw without clearing.");
                }

                break;
        }
    }

    private void ClearScreen(RlColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!ClearBuffers(NativeGl.ColorBufferBit | NativeGl.DepthBufferBit | NativeGl.StencilBufferBit))
        {
            Raylib_cs.Raylib.ClearBackground(color);
        }
    }

    // A software rasteriser shades nothing until the queued draws are flushed, and taking a large mesh's triangles
    // (the ice, drawn among the translucent ones) keeps this thread busy for milliseconds. Handing the opaque pass
    // over first lets its pixels be shaded meanwhile; to a GPU driver the flush costs next to nothing.
    private void HandOverQueuedDraws() => CallNativeGl(static _ => NativeGl.Flush(), 0);

    /// <summary>
    /// Clears the buffers of <paramref name="mask"/>; false when the GL library cannot be reached by its Linux name
    /// (elsewhere the screen is cleared through raylib, and depth-only clears are skipped).
    /// </summary>
    private bool ClearBuffers(uint mask) => CallNativeGl(static m => NativeGl.Clear(m), mask);

    /// <summary>Makes a call into the system's GL library; false, from then on without trying, when it cannot be reached.</summary>
    private bool CallNativeGl(Action<uint> call, uint argument)
    {
        if (_glMissing)
        {
            return false;
        }

        try
        {
            call(argument);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _glMissing = true;
            return false;
        }
    }

    private void Collect(Camera camera, RenderView view)
    {
        _opaque.Clear();
        _translucent.Clear();
        foreach (var batch in _batchList)
        {
            batch.Begin();
        }

        var eye = camera.DrawnPosition;
        var forward = camera.Forward;
        var renderers = view.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (((camera.CullingMask >> renderer.SceneObject.Layer) & 1) == 0)
            {
                continue;
            }

            var mesh = renderer.MeshToDraw(camera);
            if (mesh == null)
            {
                continue;
            }

            var matrix = renderer.DrawingMatrix;
            var centre = Vector3.Transform(mesh.Bounds.Center, matrix);
            var distance = Vector3.Dot(centre - eye, forward);
            for (var i = 0; i < renderer.MaterialCount; i++)
            {
                var material = renderer.GetSharedMaterial(i);
                if (material == null)
                {
                    continue;
                }

                if (renderer is ParticleEffect effect && Batched(material, mesh, effect.ParticleCount, distance))
                {
                    continue;
                }

                var item = new DrawItem(mesh, material, matrix, material.RenderQueue, distance, null);
                (material.IsTranslucent ? _translucent : _opaque).Add(item);
            }
        }

        foreach (var batch in _batchList)
        {
            if (batch.Quads > 0)
            {
                var material = batch.Material;
                var item = new DrawItem(null, material, Matrix4x4.Identity, material.RenderQueue, batch.Distance, batch);
                (material.IsTranslucent ? _translucent : _opaque).Add(item);
            }
        }

        _opaque.Sort(_opaqueOrder);
        _translucent.Sort(_translucentOrder);
    }

    /// <summary>Frees the buffers of materials whose particles have not been drawn for a while.</summary>
    private void EvictIdleBatches()
    {
        if (_frame % 60 != 0)
        {
            return;
        }

        for (var i = _batchList.Count - 1; i >= 0; i--)
        {
            var batch = _batchList[i];
            if (!batch.InScene && _frame - batch.LastFrame > BatchIdleFrames)
            {
                batch.Dispose();
                _batches.Remove(batch.Material);
                _batchList.RemoveAt(i);
            }
        }
    }

    /// <summary>Adds an effect's squares (world space) to its material's batch; false when they must be drawn alone.</summary>
    private bool Batched(EngineMaterial material, EngineMesh billboard, int particles, float distance)
    {
        var batch = BatchFor(material);
        batch.LastFrame = _frame;
        return batch.Add(billboard, particles, distance);
    }

    private ParticleBatch BatchFor(EngineMaterial material)
    {
        if (!_batches.TryGetValue(material, out var batch))
        {
            batch = new ParticleBatch(material) { LastFrame = _frame };
            batch.Begin();
            _batches.Add(material, batch);
            _batchList.Add(batch);
        }

        return batch;
    }

    private void GatherLights(RenderView view)
    {
        _lights.Clear();
        var lights = view.Lights;
        for (var l = 0; l < lights.Count; l++)
        {
            var light = lights[l];
            var c = light.Color;
            var strength = light.Intensity;
            var vector = light.Type == LightType.Directional
                ? new Vector4(light.Direction, 0f)
                : new Vector4(light.Transform.Position, 1f);
            if (!_lights.Add(vector, new Vector4(c.R * strength, c.G * strength, c.B * strength, light.Range)))
            {
                break;
            }
        }
    }

    private void DrawAll(List<DrawItem> items, Vector3 eye)
    {
        ShaderProgram? current = null;
        foreach (var item in items)
        {
            Raylib_cs.Mesh gpuMesh;
            if (item.Batch != null)
            {
                gpuMesh = item.Batch.Upload();
            }
            else if (!_meshes.TryGet(item.Mesh!, out gpuMesh))
            {
                continue;
            }

            var material = item.Material;
            var tint = ToRaylib(material.Color);
            var untinted = item.Mesh != null && ShaderLibrary.IsUntinted(material.ShaderName, tint, MeshCache.HasColors(item.Mesh));
            var program = untinted ? _shaders.UnlitUntinted : _shaders.Get(material.ShaderName);
            if (!ReferenceEquals(program, current))
            {
                current = program;
                Rlgl.SetBlendMode(program.Blend);
                program.SetLights(_lights, eye);
            }

            DrawOne(program, item, gpuMesh, tint);
        }
    }

    private unsafe void DrawOne(ShaderProgram program, in DrawItem item, Raylib_cs.Mesh gpuMesh, RlColor tint)
    {
        var material = item.Material;
        program.SetTextureTransform(material.MainTextureScale, material.MainTextureOffset);
        if (material.ShaderName == Engine.Rendering.Shader.Ice)
        {
            program.SetShow(material.GetFloat(Engine.Rendering.Shader.ShowProperty));
        }

        _material.Shader = program.Shader;
        _material.Maps[0].Color = tint;
        _material.Maps[0].Texture = MainTexture(material);
        Raylib_cs.Raylib.DrawMesh(gpuMesh, _material, GlSpace.Model(item.Matrix));
    }

    private Texture2D MainTexture(EngineMaterial material)
    {
        var texture = material.MainTexture;
        if (texture != null && _textures.TryGet(texture, out var gpu))
        {
            return gpu;
        }

        return new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    private readonly record struct DrawItem(EngineMesh? Mesh, EngineMaterial Material, Matrix4x4 Matrix, int Queue, float Distance,
        ParticleBatch? Batch);
}
