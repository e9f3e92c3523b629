using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader name, a colour, named float and texture properties (with a texture offset and
/// scale each) and a render queue. Renderers share a material until one asks for its own copy (<see cref="Clone"/>).
/// </summary>
public sealed class Material : IAsset
{
    /// <summary>The texture property that the built-in shaders sample.</summary>
    public const string MainTextureProperty = "_BaseMap";

    /// <summary>Another name of <see cref="MainTextureProperty"/>, kept for content that uses it.</summary>
    public const string MainTextureAlias = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> _textures = new(StringComparer.Ordinal);
    private string _shaderName;
    private int? _renderQueue;
    private Color _color = Color.White;

    /// <summary>A material for the shader named <paramref name="shaderName"/>, with the shader's default properties.</summary>
    public Material(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        _shaderName = shaderName;
    }

    /// <summary>A copy of <paramref name="source"/> that changes independently of it.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shaderName = source._shaderName;
        _renderQueue = source._renderQueue;
        _color = source._color;
        Name = source.Name;
        foreach (var pair in source._floats)
        {
            _floats[pair.Key] = pair.Value;
        }

        foreach (var pair in source._textures)
        {
            _textures[pair.Key] = pair.Value;
        }
    }

    /// <summary>The name content and logs know the material by.</summary>
    public string Name { get; set; } = "";

    /// <summary>One of the <see cref="Shader"/> names.</summary>
    public string ShaderName
    {
        get => _shaderName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            _shaderName = value;
            Version++;
        }
    }

    /// <summary>The tint multiplied into the texture; its alpha is the opacity of translucent shaders.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>Draw order: lower first; above <see cref="RenderQueue.LastOpaque"/> the material draws translucent.
    /// Until set it follows the shader (2000 opaque, 3000 translucent); setting -1 returns to that.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? Shader.DefaultRenderQueue(_shaderName);
        set
        {
            if (value < -1 || value > 5000)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"A render queue lies in 0..5000 (or -1 for the shader's own), not {value}.");
            }

            _renderQueue = value == -1 ? null : value;
            Version++;
        }
    }

    /// <summary>True when the material draws in the translucent pass.</summary>
    public bool IsTranslucent => Rendering.RenderQueue.IsTranslucent(RenderQueue);

    /// <summary>The texture of <see cref="MainTextureProperty"/>.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Offset of the main texture, in texture lengths.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>Repetitions of the main texture across the surface.</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>Grows with every change, so a backend can tell when to refresh what it derived from the material.</summary>
    public int Version { get; private set; }

    /// <summary>True when the material has the property: set on it, a colour or texture slot, or declared by its shader.</summary>
    public bool HasProperty(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _floats.ContainsKey(name)
            || _textures.ContainsKey(Canonical(name))
            || name is "_Color" or "_BaseColor" or MainTextureProperty or MainTextureAlias
            || Shader.DeclaresFloat(_shaderName, name);
    }

    /// <summary>The float property's value; the shader's default (0 for undeclared ones) when never set.</summary>
    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _floats.TryGetValue(name, out var value) ? value : Shader.DefaultFloat(_shaderName, name);
    }

    /// <summary>Sets a float property of the shader; names the shader lacks are kept but unused.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floats[name] = value;
        Version++;
    }

    /// <summary>The texture of a property (or of an alias of it, such as "_MainTex"); null until set.</summary>
    public Texture? GetTexture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _textures.TryGetValue(Canonical(name), out var slot) ? slot.Texture : null;
    }

    /// <summary>Sets the texture of a property, keeping its offset and scale; null draws untextured.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var key = Canonical(name);
        _textures[key] = Slot(key) with { Texture = texture };
        Version++;
    }

    /// <summary>Offset of a texture property, in texture lengths; (0, 0) until set.</summary>
    public Vector2 GetTextureOffset(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Slot(Canonical(name)).Offset;
    }

    /// <summary>Sets where a texture property starts, in texture lengths.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var key = Canonical(name);
        _textures[key] = Slot(key) with { Offset = offset };
        Version++;
    }

    /// <summary>Scale of a texture property; (1, 1) until set.</summary>
    public Vector2 GetTextureScale(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Slot(Canonical(name)).Scale;
    }

    /// <summary>Sets how often a texture property repeats across the surface.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var key = Canonical(name);
        _textures[key] = Slot(key) with { Scale = scale };
        Version++;
    }

    /// <summary>An own copy for one renderer, named like this one with " (Instance)" appended.</summary>
    public Material Clone() => new(this) { Name = Name + " (Instance)" };

    /// <summary>The float properties set on this material, for backends that pass them all to the shader.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>The name and shader, for logs.</summary>
    public override string ToString() => $"Material \"{Name}\" ({_shaderName})";

    private static string Canonical(string name) => name == MainTextureAlias ? MainTextureProperty : name;

    private TextureSlot Slot(string key) =>
        _textures.TryGetValue(key, out var slot) ? slot : new TextureSlot(null, Vector2.Zero, Vector2.One);

    private readonly record struct TextureSlot(Texture? Texture, Vector2 Offset, Vector2 Scale);
}
