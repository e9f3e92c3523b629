using Engine.Diagnostics;
using Raylib_cs;
using EngineShader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>The built-in shaders, compiled once the window's GL context exists. Unknown names draw as Diffuse.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly ShaderProgram _unlitUntinted;

    public ShaderLibrary()
    {
        Add(EngineShader.Diffuse, BuiltInShaders.Diffuse, BlendMode.Alpha);
        Add(EngineShader.Unlit, BuiltInShaders.Unlit, BlendMode.Alpha);
        Add(EngineShader.Water, BuiltInShaders.Water, BlendMode.Alpha);
        Add(EngineShader.Ice, BuiltInShaders.Ice, BlendMode.Alpha);
        Add(EngineShader.ParticlesAlpha, BuiltInShaders.Particles, BlendMode.Alpha);
        Add(EngineShader.ParticlesAdditive, BuiltInShaders.Particles, BlendMode.Additive);
        _unlitUntinted = Compile(EngineShader.Unlit, BuiltInShaders.UnlitUntinted, BlendMode.Alpha);
    }

    /// <summary>
    /// Whether a draw with this shader, tint and mesh may take <see cref="Get(string, bool)"/>'s untinted program: an
    /// Unlit one whose tint is white as the GPU gets it and whose mesh has no colours of its own (they draw white).
    /// </summary>
    public static bool IsUntinted(string shaderName, Raylib_cs.Color tint, int vertexCount, int colorCount) =>
        shaderName == EngineShader.Unlit && tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255
        && colorCount != vertexCount;

    /// <summary>Like <see cref="Get(string)"/>, but an untinted Unlit draw gets a program that only samples its texture.</summary>
    public ShaderProgram Get(string name, bool untinted) =>
        untinted && name == EngineShader.Unlit ? _unlitUntinted : Get(name);

    /// <summary>The program for a shader name; Diffuse, reported once, for names the engine does not know.</summary>
    public ShaderProgram Get(string name)
    {
        if (_programs.TryGetValue(name, out var program))
        {
            return program;
        }

        if (_reportedUnknown.Add(name))
        {
            Log.Warning($"Shader \"{name}\" is not a built-in shader; drawing with \"{EngineShader.Diffuse}\" instead.");
        }

        return _programs[EngineShader.Diffuse];
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var program in _programs.Values)
        {
            if (unloaded.Add(program.Shader.Id))
            {
                Raylib_cs.Raylib.UnloadShader(program.Shader);
            }
        }

        Raylib_cs.Raylib.UnloadShader(_unlitUntinted.Shader);

        _programs.Clear();
    }

    private void Add(string name, string fragment, BlendMode blend) => _programs[name] = Compile(name, fragment, blend);

    private static ShaderProgram Compile(string name, string fragment, BlendMode blend)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(BuiltInShaders.Vertex, fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"Built-in shader \"{name}\" did not compile; see the log above.");
        }

        return new ShaderProgram(name, shader, blend, EngineShader.IsLit(name));
    }
}
