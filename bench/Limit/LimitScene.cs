using System.Numerics;
using Raylib_cs;

namespace Limit;

/// <summary>What the limit program draws each frame; see <see cref="Program"/>. Needs the window's GL context.</summary>
internal sealed unsafe class LimitScene : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPos;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            uv = vertexTexCoord;
            normal = normalize(vec3(matModel * vec4(vertexNormal, 0.0)));
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Two lights (a sun and the flame's point light), diffuse with a rim and a highlight: what lit ice costs.
    private const string LitFragment = """
        #version 330
        in vec3 worldPos;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        uniform vec4 lights[2];
        uniform float shiny;
        out vec4 finalColor;
        void main()
        {
            if (worldPos.z > 1000.0) { discard; }
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            vec3 n = normalize(normal);
            vec3 v = normalize(eye - worldPos);
            vec3 light = vec3(0.35);
            float glint = 0.0;
            for (int i = 0; i < 2; i++)
            {
                vec3 l = lights[i].w == 0.0 ? normalize(-lights[i].xyz) : normalize(lights[i].xyz - worldPos);
                float reach = lights[i].w == 0.0 ? 1.0 : clamp(1.0 - length(lights[i].xyz - worldPos) / 4.0, 0.0, 1.0);
                light += vec3(0.8) * max(dot(n, l), 0.0) * reach;
                glint += pow(max(dot(n, normalize(l + v)), 0.0), 64.0) * reach;
            }
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * shiny;
            vec3 rgb = base.rgb * light + vec3(0.75, 0.9, 1.0) * rim * 0.6 + vec3(glint * 0.45 * shiny);
            finalColor = vec4(rgb, clamp(base.a + rim * 0.3 + glint * 0.3 * shiny, 0.0, 1.0));
        }
        """;

    // Opaque props and the board: the same lights, diffuse only.
    private const string DiffuseFragment = """
        #version 330
        in vec3 worldPos;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 lights[2];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            vec3 n = normalize(normal);
            vec3 light = vec3(0.35);
            for (int i = 0; i < 2; i++)
            {
                vec3 l = lights[i].w == 0.0 ? normalize(-lights[i].xyz) : normalize(lights[i].xyz - worldPos);
                float reach = lights[i].w == 0.0 ? 1.0 : clamp(1.0 - length(lights[i].xyz - worldPos) / 4.0, 0.0, 1.0);
                light += vec3(0.8) * max(dot(n, l), 0.0) * reach;
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    private const string UnlitFragment = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, uv) * colDiffuse * tint;
        }
        """;

    private readonly int _width;
    private readonly int _height;
    private readonly Shader _lit;
    private readonly Shader _unlit;
    private readonly Shader _diffuse;
    private readonly int _diffuseLights;
    private readonly int _eye;
    private readonly int _lights;
    private readonly int _shiny;
    private readonly Texture2D _noise;
    private readonly Model _ice;
    private readonly Model _props;
    private readonly Model _backdrop;
    private readonly Model _particles;
    private readonly Vector3[] _iceRest;
    private readonly int _iceColumns;
    private readonly int _particleCount;
    private Material _material;

    public LimitScene(int width, int height, int iceVertices, Vector2 iceSize, int propVertices, int particles)
    {
        _width = width;
        _height = height;
        _lit = Raylib.LoadShaderFromMemory(Vertex, LitFragment);
        _unlit = Raylib.LoadShaderFromMemory(Vertex, UnlitFragment);
        _diffuse = Raylib.LoadShaderFromMemory(Vertex, DiffuseFragment);
        _diffuseLights = Raylib.GetShaderLocation(_diffuse, "lights");
        _eye = Raylib.GetShaderLocation(_lit, "eye");
        _lights = Raylib.GetShaderLocation(_lit, "lights");
        _shiny = Raylib.GetShaderLocation(_lit, "shiny");
        var image = Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f);
        _noise = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _material = Raylib.LoadMaterialDefault();

        // The slab: a grid of about iceVertices vertices over the level's block.
        _iceColumns = (int)MathF.Round(MathF.Sqrt(iceVertices * iceSize.X / iceSize.Y));
        var rows = Math.Max(2, iceVertices / _iceColumns);
        _ice = Raylib.LoadModelFromMesh(Grid(_iceColumns, rows, iceSize.X, iceSize.Y, 0f, dynamic: true, out _iceRest));

        // Props and the board behind the slab: boxes, of propVertices vertices in all (24 per box).
        _props = Raylib.LoadModelFromMesh(Boxes(Math.Max(1, propVertices / 24), iceSize));

        _backdrop = Raylib.LoadModelFromMesh(Grid(1, 1, 40f, 60f, 0f, dynamic: false, out _));
        _particleCount = particles;
        _particles = Raylib.LoadModelFromMesh(Quads(particles));
    }

    public void Draw(int frame)
    {
        Raylib.ClearBackground(Color.SkyBlue);
        var camera = new Camera3D(new Vector3(0f, -1f, -10.5f), new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 60f,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        var flame = new Vector3(2f * MathF.Sin(frame * 0.02f), 1.5f * MathF.Cos(frame * 0.031f), -0.6f);
        Raylib.SetShaderValue(_lit, _eye, camera.Position, ShaderUniformDataType.Vec3);
        Span<Vector4> lights = [new(0.3f, -0.5f, 1f, 0f), new(flame.X, flame.Y, flame.Z, 1f)];
        Raylib.SetShaderValueV<Vector4>(_lit, _lights, lights, ShaderUniformDataType.Vec4, 2);
        Raylib.SetShaderValueV<Vector4>(_diffuse, _diffuseLights, lights, ShaderUniformDataType.Vec4, 2);

        // Opaque near to far, the backdrop last, so that depth rejects its hidden pixels.
        Draw(_props, _diffuse, 0f, Color.White, Matrix4x4.Identity);
        Draw(_backdrop, _unlit, 0f, Color.White, Matrix4x4.CreateTranslation(0f, 0f, 12f));

        Melt(flame);
        Rlgl.DisableDepthMask();
        Draw(_ice, _lit, 1f, new Color(200, 235, 255, 190), Matrix4x4.CreateTranslation(0f, 0f, -0.2f));
        MoveParticles(flame, frame);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Draw(_particles, _unlit, 0f, Color.White, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        // The HUD: a few images and two lines of text.
        for (var i = 0; i < 8; i++)
        {
            Raylib.DrawTexturePro(_noise, new Rectangle(0, 0, 256, 256),
                new Rectangle(20 + (i * _width / 9), 20, _width / 10, _width / 10), Vector2.Zero, 0f, Color.White);
        }

        Raylib.DrawRectangleRounded(new Rectangle(_width * 0.25f, _height * 0.16f, _width * 0.5f, _height * 0.03f), 0.5f, 8, Color.DarkGray);
        Raylib.DrawText("LEVEL 8", _width / 3, _height / 10, _height / 20, Color.White);
        Raylib.DrawText("1234", _width * 3 / 4, 30, _height / 30, Color.White);
    }

    public void Dispose()
    {
        Raylib.UnloadModel(_ice);
        Raylib.UnloadModel(_props);
        Raylib.UnloadModel(_backdrop);
        Raylib.UnloadModel(_particles);
        Raylib.UnloadTexture(_noise);
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_unlit);
        Raylib.UnloadShader(_diffuse);
        Raylib.MemFree(_material.Maps);
    }

    private void Draw(Model model, Shader shader, float shiny, Color color, Matrix4x4 world)
    {
        if (shader.Id == _lit.Id)
        {
            Raylib.SetShaderValue(_lit, _shiny, shiny, ShaderUniformDataType.Float);
        }

        _material.Shader = shader;
        _material.Maps[0].Texture = _noise;
        _material.Maps[0].Color = color;
        Raylib.DrawMesh(model.Meshes[0], _material, Matrix4x4.Transpose(world));
    }

    /// <summary>Pushes back the slab's vertices under the flame and sends the rows they span, as a melting step does.</summary>
    private void Melt(Vector3 flame)
    {
        var mesh = _ice.Meshes[0];
        var vertices = mesh.VerticesAs<Vector3>();
        var first = int.MaxValue;
        var last = -1;
        for (var i = 0; i < vertices.Length; i++)
        {
            var rest = _iceRest[i];
            var d = Vector2.Distance(new Vector2(rest.X, rest.Y), new Vector2(flame.X, flame.Y));
            if (d < 0.3f)
            {
                vertices[i] = rest + new Vector3(0f, 0f, 0.1f * (0.3f - d));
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
            // Small props in rows below the slab, side by side as a level's plate, cup and belt are; one large board
            // right behind the slab.
            var board = b == 0;
            var column = (b - 1) % 12;
            var row = (b - 1) / 12;
            var scale = board ? new Vector3(iceSize.X + 0.24f, iceSize.Y + 0.24f, 0.05f) : new Vector3(0.4f, 0.25f, 0.3f);
            var at = board ? new Vector3(0f, 0f, 0.3f) : new Vector3((column - 5.5f) * 0.5f, -2.6f - (row * 0.3f), 0f);
            var offset = b * cube.VertexCount;
            for (var v = 0; v < cube.VertexCount; v++)
            {
                mesh.VerticesAs<Vector3>()[offset + v] = (cube.VerticesAs<Vector3>()[v] * scale) + at;
                mesh.NormalsAs<Vector3>()[offset + v] = cube.NormalsAs<Vector3>()[v];
                mesh.TexCoordsAs<Vector2>()[offset + v] = cube.TexCoordsAs<Vector2>()[v];
                mesh.ColorsAs<Color>()[offset + v] = board ? Color.DarkBlue : Color.Orange;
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
}
