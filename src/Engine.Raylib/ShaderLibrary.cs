using Engine.Diagnostics;
using Raylib_cs;
using EngineShader = Engine.Rendering.Shader;

namespace Engine.Raylib;

/// <summary>The built-in shaders, compiled once the window's GL context exists. Unknown names draw as Diffuse.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        Add(EngineShader.Diffuse, BuiltInShaders.Diffuse, BlendMode.Alpha);
        Add(EngineShader.Unlit, BuiltInShaders.Unlit, BlendMode.Alpha);
        Add(EngineShader.Water, BuiltInShaders.Water, BlendMode.Alpha);
        Add(EngineShader.Ice, BuiltInShaders.Ice, BlendMode.Alpha);
        Add(EngineShader.ParticlesAlpha, BuiltInShaders.Particles, BlendMode.Alpha);
        Add(EngineShader.ParticlesAdditive, BuiltInShaders.Particles, BlendMode.Additive);
        UnlitUntinted = Compile(EngineShader.Unlit, BuiltInShaders.UnlitUntinted, BlendMode.Alpha);
    }

    /// <summary>Unlit that only samples its texture, for the draws <see cref="IsUntinted"/> accepts.</summary>
    public ShaderProgram UnlitUntinted { get; }

    /// <summary>
    /// Whether a draw may take <see cref="UnlitUntinted"/>: an Unlit one whose tint is white as the GPU gets it and
    /// whose mesh has no colours of its own (it draws them white).
    /// </summary>
    public static bool IsUntinted(string shaderName, Raylib_cs.Color tint, bool meshHasColors) =>
        shaderName == EngineShader.Unlit && tint.R == 255 && tint.G == 255 && tint.B == 255 && tint.A == 255
        && !meshHasColors;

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

        Raylib_cs.Raylib.UnloadShader(UnlitUntinted.Shader);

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
