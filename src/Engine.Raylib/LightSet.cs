using System.Numerics;

namespace Engine.Raylib;

/// <summary>The lights handed to lit shaders for one camera's view, in the layout the shaders read.</summary>
internal sealed class LightSet
{
    public Vector3 Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>xyz the direction a directional light shines (w = 0) or a point light's position (w = 1).</summary>
    public Vector4[] Vectors { get; } = new Vector4[BuiltInShaders.MaxLights];

    /// <summary>rgb colour times intensity; a the reach of a point light in world units.</summary>
    public Vector4[] Colors { get; } = new Vector4[BuiltInShaders.MaxLights];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a light; false when the shaders take no more.</summary>
    public bool Add(Vector4 vector, Vector4 color)
    {
        if (Count == BuiltInShaders.MaxLights)
        {
            return false;
        }

        Vectors[Count] = vector;
        Colors[Count] = color;
        Count++;
        return true;
    }
}
