using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Limit;

/// <summary>What the limit program draws each frame; see <see cref="Program"/>. Needs the window's GL context.</summary>
internal sealed unsafe class LimitScene : IDisposable
{
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    // Where the melted slab is hidden (world z), as the ice material's hiding depth is; the slab rests well in front
    // of it, so dry ice stays dry and only the flame's dent is drawn wet and then cut away.
    private const float SlabZ = -0.2f;
    private const float Show = -0.08f;

    // Frames before the block comes back whole. The flame melts a quarter of it in a 900-frame run, about as much of
    // the block's area as the demo player has melted away by then (it melts rings, not the whole face).
    private const int RestartFrames = 3600;

    // The game's backdrop: a 512 x 1024 picture, square to the view at this distance, scaled evenly until it covers the
    // view with 4 % to spare, so that each of its texels covers as many pixels as the game's do.
    private const int BackdropWidth = 512;
    private const int BackdropHeight = 1024;
    private const float BackdropDistance = 19.5f;
    private const float BackdropOverscan = 1.04f;

    private static readonly Vector2[] _outline =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly int _width;
    private readonly int _height;
    private readonly LimitCamera _camera;
    private readonly Program3D _ice;
    private readonly Program3D _water;
    private readonly Program3D _diffuse;
    private readonly Program3D _unlit;
    private readonly Program3D _untinted;
    private readonly Program3D[] _lit;
    private readonly Texture2D _noise;
    private readonly Texture2D _backdropTexture;
    private readonly Matrix4x4 _backdropWorld;
    private readonly Font _font;
    private readonly bool _ownFont;
    private readonly Model _slab;
    private readonly Model _props;
    private readonly Model _backdrop;
    private readonly Model _particles;
    private readonly Model _plateWater;
    private readonly Model _glass;
    private readonly Model _cupWater;
    private readonly Vector3[] _slabRest;
    private readonly EngineMesh _iceMesh;
    private readonly int _slabIndexCapacity;
    private int _drawnVersion = -1;
    private int _drawnMark;
    private readonly Vector2 _iceSize;
    private readonly int _particleCount;
    private Material _material;

    public LimitScene(int width, int height, LimitCamera camera, int iceVertices, Vector2 iceSize, int propVertices, int particles)
    {
        _width = width;
        _height = height;
        _camera = camera;
        _iceSize = iceSize;

        // The game's own shaders, so that both programs pay the same for a shaded pixel.
        _ice = new Program3D(Engine.Raylib.BuiltInShaders.Ice);
        _water = new Program3D(Engine.Raylib.BuiltInShaders.Water);
        _diffuse = new Program3D(Engine.Raylib.BuiltInShaders.Diffuse);
        _unlit = new Program3D(Engine.Raylib.BuiltInShaders.Unlit);
        _untinted = new Program3D(Engine.Raylib.BuiltInShaders.UnlitUntinted);
        _lit = [_ice, _water, _diffuse];
        var image = Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f);
        _noise = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_noise, TextureFilter.Bilinear);
        _material = Raylib.LoadMaterialDefault();
        if (File.Exists(FontPath))
        {
            _font = Raylib.LoadFontEx(FontPath, 72, null, 0);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            _ownFont = true;
        }
        else
        {
            _font = Raylib.GetFontDefault();
        }

        // The slab: a grid of about iceVertices vertices over the level's block, in square cells as the levels' ice is
        // (the cover takes square cells only), so its sides come within half a cell of the block's.
        var columns = (int)MathF.Round(MathF.Sqrt(iceVertices * iceSize.X / iceSize.Y));
        var cell = iceSize.X / columns;
        var rows = Math.Max(2, (int)MathF.Round(iceSize.Y / cell));
        _slab = Raylib.LoadModelFromMesh(Grid(columns, rows, iceSize.X, rows * cell, 0f, dynamic: true, out _slabRest));
        _slabIndexCapacity = _slab.Meshes[0].TriangleCount * 3;
        _iceMesh = IceMesh(_slab.Meshes[0]);
        CoverTheSlab();

        // Board, plate, belt and the small parts (torch, wheels, treasure) as boxes, propVertices vertices in all.
        _props = Raylib.LoadModelFromMesh(Boxes(Math.Max(4, propVertices / 24), iceSize));

        var picture = Raylib.GenImagePerlinNoise(BackdropWidth, BackdropHeight, 0, 0, 6f);
        _backdropTexture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        Raylib.SetTextureFilter(_backdropTexture, TextureFilter.Bilinear);
        var viewHeight = 2f * BackdropDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var viewWidth = viewHeight * width / height;
        var cover = MathF.Max(viewWidth / BackdropWidth, viewHeight / BackdropHeight) * BackdropOverscan;
        _backdrop = Raylib.LoadModelFromMesh(Grid(1, 1, BackdropWidth * cover, BackdropHeight * cover, 0f, dynamic: false, out _));
        _backdropWorld = FacingView(camera.ToRaylib(), BackdropDistance);
        _particleCount = particles;
        _particles = Raylib.LoadModelFromMesh(Quads(particles));

        // Melt water on the plate, and the cup: a glass with its drink inside.
        _plateWater = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(iceSize.X + 0.9f, 0.12f, 2f));
        _glass = Raylib.LoadModelFromMesh(Raylib.GenMeshCylinder(0.55f, 1.3f, 30));
        _cupWater = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(0.98f, 0.8f, 0.98f));
    }

    public void Draw(int frame)
    {
        Clear();
        var camera = _camera.ToRaylib();
        var eye = camera.Position;
        Raylib.BeginMode3D(camera);
        // The flame sweeps the block back and forth, row by row, as a player melting it does.
        var sweep = frame % RestartFrames / (float)RestartFrames;
        var flame = new Vector3(0.42f * _iceSize.X * MathF.Sin(frame * 0.045f), _iceSize.Y * (0.42f - (0.84f * sweep)), SlabZ - 0.4f);

        // The level's lights: a sun, a fill light and the flame's point light.
        Span<Vector4> vectors = [new(-0.42f, -0.66f, 0.62f, 0f), new(0.1f, -0.5f, 0.86f, 0f), new(flame.X, flame.Y, flame.Z - 0.3f, 1f)];
        Span<Vector4> colors = [new(0.95f, 0.93f, 0.88f, 0f), new(0.3f, 0.34f, 0.42f, 0f), new(2.2f, 1.3f, 0.5f, 2.5f)];
        foreach (var program in _lit)
        {
            program.SetLights(eye, vectors, colors);
        }

        Raylib.SetShaderValue(_ice.Shader, _ice.ShowLocation, Show, ShaderUniformDataType.Float);

        // Opaque near to far without blending, the backdrop last, so that depth rejects its hidden pixels.
        Rlgl.DisableColorBlend();
        Draw(_props, _diffuse, Color.White, Matrix4x4.Identity);
        Draw(_backdrop, _untinted, Color.White, _backdropWorld, _backdropTexture);

        // As the game does: the rasteriser shades the opaque pass while the slab's triangles are taken.
        Engine.Raylib.NativeGl.Flush();
        Rlgl.EnableColorBlend();

        Melt(flame, frame);
        Rlgl.DisableDepthMask();
        Draw(_glass, _water, new Color(220, 240, 255, 70), Matrix4x4.CreateTranslation(-2.2f, -3.97f, -0.2f));
        Draw(_slab, _ice, new Color(140, 209, 255, 209), Matrix4x4.CreateTranslation(0f, 0f, SlabZ));
        Draw(_plateWater, _water, new Color(120, 190, 255, 150), Matrix4x4.CreateTranslation(0f, -(_iceSize.Y / 2f) - 0.12f, 0.1f));
        Draw(_cupWater, _water, new Color(255, 140, 40, 220), Matrix4x4.CreateTranslation(-2.2f, -3.62f, -0.2f));
        MoveParticles(flame, frame);
        Draw(_particles, _unlit, Color.White, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        DrawHud();
    }

    /// <summary>The slab's triangles as drawn now (under the cover), and all of them.</summary>
    public (int Drawn, int All) SlabTriangles => (_iceMesh.DrawnTriangles.Length / 3, _iceMesh.TriangleCount);

    /// <summary>Frames in which the cover changed and the slab's index buffer was sent again.</summary>
    public int CoverChanges { get; private set; }

    /// <summary>The game's screen clear.</summary>
    public static void Clear()
    {
        // With the stencil: clearing depth alone makes the software rasteriser mask every pixel of the shared buffer.
        Rlgl.ClearColor(115, 184, 242, 255);
        Engine.Raylib.NativeGl.Clear(Engine.Raylib.NativeGl.ColorBufferBit | Engine.Raylib.NativeGl.DepthBufferBit | Engine.Raylib.NativeGl.StencilBufferBit);
    }

    public void Dispose()
    {
        foreach (var model in new[] { _slab, _props, _backdrop, _particles, _plateWater, _glass, _cupWater })
        {
            Raylib.UnloadModel(model);
        }

        Raylib.UnloadTexture(_noise);
        Raylib.UnloadTexture(_backdropTexture);
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
        }

        foreach (var program in new[] { _ice, _water, _diffuse, _unlit, _untinted })
        {
            Raylib.UnloadShader(program.Shader);
        }

        Raylib.MemFree(_material.Maps);
    }

    /// <summary>
    /// The level's HUD at the game's sizes (in proportion to the width): the settings button, the coin counter, the
    /// fuel and melt bars with their icons, fills and the striped locked part, the stick; the title, the coin count and
    /// the melt percentage in outlined text, eight offset copies under each glyph as the game's text is drawn.
    /// </summary>
    private void DrawHud()
    {
        var w = (float)_width;
        Image(0.032f, 0.032f, 0.129f, 0.129f);            // settings
        Image(0.64f, 0.06f, 0.31f, 0.083f);               // coin counter
        Image(0.62f, 0.05f, 0.096f, 0.096f);              // coin icon
        Image(0.29f, 0.275f, 0.46f, 0.065f);              // fuel bar
        Image(0.29f, 0.363f, 0.46f, 0.065f);              // melt bar
        Image(0.38f, 0.285f, 0.36f, 0.045f);              // locked capacity
        Image(0.3f, 0.283f, 0.08f, 0.05f);                // fuel fill
        Image(0.3f, 0.373f, 0.37f, 0.02f);                // melt fill
        Image(0.22f, 0.26f, 0.096f, 0.096f);              // fuel icon
        Image(0.235f, 0.365f, 0.068f, 0.068f);            // water drop
        Image(0.367f, 1.133f, 0.267f, 0.267f);            // stick base
        Image(0.433f, 1.2f, 0.133f, 0.133f);              // stick knob
        OutlinedText("LEVEL 1", new Vector2(0.33f * w, 0.165f * w), 0.085f * w);
        OutlinedText("0", new Vector2(0.82f * w, 0.075f * w), 0.06f * w);
        OutlinedText("83%", new Vector2(0.48f * w, 0.37f * w), 0.042f * w);
    }

    private void Image(float x, float y, float width, float height)
    {
        var w = (float)_width;
        Raylib.DrawTexturePro(_noise, new Rectangle(0, 0, 256, 256), new Rectangle(x * w, y * w, width * w, height * w),
            Vector2.Zero, 0f, Color.White);
    }

    private void OutlinedText(string text, Vector2 at, float size)
    {
        var offset = size * 0.06f;
        foreach (var direction in _outline)
        {
            Raylib.DrawTextEx(_font, text, at + (direction * offset), size, 0f, new Color(18, 30, 64, 255));
        }

        Raylib.DrawTextEx(_font, text, at, size, 0f, Color.White);
    }

    private void Draw(Model model, Program3D program, Color color, Matrix4x4 world, Texture2D? texture = null)
    {
        _material.Shader = program.Shader;
        _material.Maps[0].Texture = texture ?? _noise;
        _material.Maps[0].Color = color;
        Raylib.DrawMesh(model.Meshes[0], _material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Pushes back the slab's vertices under the flame, never forward again, and sends the rows they span, as a melting
    /// step does: over a run the melted part grows, as a level's does while it is played, and the block comes back whole
    /// every <see cref="RestartFrames"/> frames, as the next level's does.
    /// </summary>
    private void Melt(Vector3 flame, int frame)
    {
        var mesh = _slab.Meshes[0];
        var vertices = mesh.VerticesAs<Vector3>();
        if (frame % RestartFrames == 0 && frame > 0)
        {
            _slabRest.CopyTo(vertices);
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices.Length * sizeof(Vector3), 0);
            CoverTheSlab();
        }

        var first = int.MaxValue;
        var last = -1;
        for (var i = 0; i < vertices.Length; i++)
        {
            var rest = _slabRest[i];
            var d = Vector2.Distance(new Vector2(rest.X, rest.Y), new Vector2(flame.X, flame.Y));
            if (d < 0.35f)
            {
                // Deepest under the flame: its middle passes the hiding depth, its rim is the wet dent.
                var z = rest.Z + (0.2f * (1f - (d / 0.35f)));
                if (z <= vertices[i].Z)
                {
                    continue;
                }

                vertices[i].Z = z;
                first = Math.Min(first, i);
                last = i;
            }
        }

        if (last >= 0)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, &((Vector3*)mesh.Vertices)[first], (last - first + 1) * sizeof(Vector3),
                first * sizeof(Vector3));
            Raylib.UpdateMeshBuffer(mesh, 2, &((Vector3*)mesh.Normals)[first], (last - first + 1) * sizeof(Vector3),
                first * sizeof(Vector3));
            _iceMesh.SetVertices(vertices, first, last - first + 1);
            _iceMesh.RefreshDrawnTriangles();
            SendDrawnTriangles();
        }
    }

    /// <summary>The slab as the engine's mesh, which covers its untouched ice; it mirrors the drawn one.</summary>
    private static EngineMesh IceMesh(Mesh slab)
    {
        var mesh = new EngineMesh("Slab");
        mesh.SetVertices(slab.VerticesAs<Vector3>());
        mesh.SetUv(slab.TexCoordsAs<Vector2>());
        mesh.SetNormals(slab.NormalsAs<Vector3>());
        var indices = slab.IndicesAs<ushort>();
        var triangles = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            triangles[i] = indices[i];
        }

        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>A fresh cover of the whole slab, as a level start gives its new block one.</summary>
    private void CoverTheSlab()
    {
        _iceMesh.SetVertices(_slabRest);
        _iceMesh.CoverFlatGrid();
        _drawnVersion = -1;
        SendDrawnTriangles(all: true);
    }

    /// <summary>The triangles the cover changed into the slab's index buffer; the draw takes only as many as there are.</summary>
    private void SendDrawnTriangles(bool all = false)
    {
        if (_iceMesh.DrawnVersion == _drawnVersion)
        {
            return;
        }

        _drawnVersion = _iceMesh.DrawnVersion;
        CoverChanges++;
        ref var mesh = ref _slab.Meshes[0];
        var indices = new Span<ushort>(mesh.Indices, _slabIndexCapacity);
        var drawn = _iceMesh.DrawnTriangles;
        var (start, count) = _iceMesh.ReadChangedDrawnTriangles(ref _drawnMark);
        if (all)
        {
            (start, count) = (0, drawn.Length);
        }

        for (var i = start; i < start + count; i++)
        {
            indices[i] = (ushort)drawn[i];
        }

        mesh.TriangleCount = drawn.Length / 3;
        if (count > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, &mesh.Indices[start], count * sizeof(ushort), start * sizeof(ushort));
        }
    }

    /// <summary>Camera-facing squares rising from the flame, positions and colours sent each frame.</summary>
    private void MoveParticles(Vector3 flame, int frame)
    {
        var mesh = _particles.Meshes[0];
        var vertices = mesh.VerticesAs<Vector3>();
        var colors = mesh.ColorsAs<Color>();
        for (var q = 0; q < _particleCount; q++)
        {
            var age = ((q * 7) + frame) % 60 / 60f;
            // Spread as a level's are: at the flame, down the plate's stream and over the melting spot.
            var origin = (q % 3) switch
            {
                0 => flame,
                1 => new Vector3(2f, -1.4f, -0.3f),
                _ => flame + new Vector3(0f, -0.3f, 0f),
            };
            var centre = origin + new Vector3(MathF.Sin(q) * 0.6f * age, ((q % 3) == 1 ? -1.5f : 1.2f) * age, -0.2f - (0.001f * q));
            var half = 0.03f + (0.06f * age);
            vertices[(q * 4) + 0] = centre + new Vector3(-half, -half, 0f);
            vertices[(q * 4) + 1] = centre + new Vector3(-half, half, 0f);
            vertices[(q * 4) + 2] = centre + new Vector3(half, half, 0f);
            vertices[(q * 4) + 3] = centre + new Vector3(half, -half, 0f);
            var color = new Color(255, 200 - (int)(age * 150), 80, (int)(220 * (1f - age)));
            colors.Slice(q * 4, 4).Fill(color);
        }

        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, _particleCount * 4 * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, _particleCount * 4 * sizeof(Color), 0);
    }

    /// <summary>Places a grid (which faces -z) on the camera's view axis at <paramref name="distance"/>, square to the view.</summary>
    private static Matrix4x4 FacingView(Camera3D camera, float distance)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        var centre = camera.Position + (forward * distance);
        return new Matrix4x4(
            -right.X, -right.Y, -right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            centre.X, centre.Y, centre.Z, 1f);
    }

    private static Mesh Grid(int columns, int rows, float width, float height, float z, bool dynamic, out Vector3[] rest)
    {
        var mesh = new Mesh((columns + 1) * (rows + 1), columns * rows * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        mesh.NormalsAs<Vector3>().Fill(new Vector3(0f, 0f, -1f));
        mesh.ColorsAs<Color>().Fill(Color.White);
        for (var y = 0; y <= rows; y++)
        {
            for (var x = 0; x <= columns; x++)
            {
                var i = (y * (columns + 1)) + x;
                vertices[i] = new Vector3((x / (float)columns - 0.5f) * width, (y / (float)rows - 0.5f) * height, z);
                uv[i] = new Vector2(x / (float)columns, y / (float)rows);
            }
        }

        var indices = mesh.IndicesAs<ushort>();
        var t = 0;
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var a = (y * (columns + 1)) + x;
                var b = a + columns + 1;
                // Facing the camera, which looks along +Z.
                indices[t++] = (ushort)a;
                indices[t++] = (ushort)b;
                indices[t++] = (ushort)(a + 1);
                indices[t++] = (ushort)b;
                indices[t++] = (ushort)(b + 1);
                indices[t++] = (ushort)(a + 1);
            }
        }

        rest = vertices.ToArray();
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    private static Mesh Boxes(int count, Vector2 iceSize)
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var mesh = new Mesh(count * cube.VertexCount, count * cube.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var b = 0; b < count; b++)
        {
            // The board right behind the slab, the plate under it, the belt and its frame; the rest are small parts,
            // half behind the slab as the treasure is and half along the belt.
            var (scale, at, color) = b switch
            {
                0 => (new Vector3(iceSize.X + 0.24f, iceSize.Y + 0.24f, 0.05f), new Vector3(0f, 0f, 0.3f), Color.DarkBlue),
                1 => (new Vector3(iceSize.X + 1f, 0.2f, 2.2f), new Vector3(0f, -(iceSize.Y / 2f) - 0.28f, 0.1f), Color.SkyBlue),
                2 => (new Vector3(5.9f, 0.2f, 1f), new Vector3(0.4f, -3.97f, -0.2f), Color.Gray),
                3 => (new Vector3(5.7f, 0.1f, 0.9f), new Vector3(0.4f, -3.82f, -0.2f), Color.Pink),
                _ when b % 2 == 0 => (new Vector3(0.22f), new Vector3(MathF.Sin(b) * iceSize.X * 0.3f, MathF.Cos(b * 1.7f) * iceSize.Y * 0.3f, -0.03f), Color.Gold),
                _ => (new Vector3(0.25f, 0.2f, 0.3f), new Vector3(3.1f - (b % 24 * 0.25f), -3.65f, -0.25f), Color.Orange),
            };
            var offset = b * cube.VertexCount;
            for (var v = 0; v < cube.VertexCount; v++)
            {
                mesh.VerticesAs<Vector3>()[offset + v] = (cube.VerticesAs<Vector3>()[v] * scale) + at;
                mesh.NormalsAs<Vector3>()[offset + v] = cube.NormalsAs<Vector3>()[v];
                mesh.TexCoordsAs<Vector2>()[offset + v] = cube.TexCoordsAs<Vector2>()[v];
                mesh.ColorsAs<Color>()[offset + v] = color;
            }

            for (var i = 0; i < cube.TriangleCount * 3; i++)
            {
                mesh.IndicesAs<ushort>()[(b * cube.TriangleCount * 3) + i] = (ushort)(offset + cube.IndicesAs<ushort>()[i]);
            }
        }

        Raylib.UnloadMesh(cube);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Quads(int count)
    {
        var mesh = new Mesh(count * 4, count * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (var q = 0; q < count; q++)
        {
            var v = q * 4;
            mesh.TexCoordsAs<Vector2>()[v] = new Vector2(0f, 1f);
            mesh.TexCoordsAs<Vector2>()[v + 1] = new Vector2(0f, 0f);
            mesh.TexCoordsAs<Vector2>()[v + 2] = new Vector2(1f, 0f);
            mesh.TexCoordsAs<Vector2>()[v + 3] = new Vector2(1f, 1f);
            var i = q * 6;
            var indices = mesh.IndicesAs<ushort>();
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>One of the game's shaders with the uniforms the game sets on it.</summary>
    private sealed class Program3D
    {
        private static readonly Vector3 _ambient = new(0.35f, 0.37f, 0.42f);
        private readonly int _viewPos;
        private readonly int _lightCount;
        private readonly int _lightVector;
        private readonly int _lightColor;

        public Program3D(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(Engine.Raylib.BuiltInShaders.Vertex, fragment);
            var texTransform = Raylib.GetShaderLocation(Shader, "texTransform");
            Raylib.SetShaderValue(Shader, texTransform, new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ambientColor"), _ambient, ShaderUniformDataType.Vec3);
            _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
            _lightVector = Raylib.GetShaderLocation(Shader, "lightVector");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            ShowLocation = Raylib.GetShaderLocation(Shader, "show");
        }

        public Shader Shader { get; }

        public int ShowLocation { get; }

        public void SetLights(Vector3 eye, Span<Vector4> vectors, Span<Vector4> colors)
        {
            Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightCount, vectors.Length, ShaderUniformDataType.Int);
            Raylib.SetShaderValueV<Vector4>(Shader, _lightVector, vectors, ShaderUniformDataType.Vec4, vectors.Length);
            Raylib.SetShaderValueV<Vector4>(Shader, _lightColor, colors, ShaderUniformDataType.Vec4, colors.Length);
        }
    }
}

/// <summary>
/// Where the game's camera stands and looks when it has framed a level, in the game's axes (x right, y up, z into the
/// screen; pitch turns the view down, yaw to the right). raylib's x runs the other way, so x is mirrored here.
/// </summary>
internal readonly record struct LimitCamera(Vector3 Eye, float PitchDegrees, float YawDegrees, float FieldOfView)
{
    public Camera3D ToRaylib()
    {
        var pitch = PitchDegrees * MathF.PI / 180f;
        var yaw = YawDegrees * MathF.PI / 180f;
        var eye = new Vector3(-Eye.X, Eye.Y, Eye.Z);
        var forward = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        return new Camera3D(eye, eye + forward, Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
    }
}
