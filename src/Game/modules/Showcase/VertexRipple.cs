using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Timing;

namespace Showcase;

/// <summary>
/// Moves the front (-Z facing) vertices of its object's mesh back and forth along +Z every frame, as melting does,
/// and recomputes the normals: a steady load of changed vertices for the renderer to upload.
/// </summary>
public sealed class VertexRipple : Behaviour
{
    /// <summary>Largest push along +Z, in local units.</summary>
    public float Depth = 0.5f;

    /// <summary>Wave crests per local unit along X and Y.</summary>
    public float Frequency = 1.5f;

    /// <summary>Wave speed in crests per second.</summary>
    public float Speed = 0.5f;

    private Mesh? _mesh;
    private Vector3[] _rest = [];
    private Vector3[] _moved = [];
    private float _frontZ;

    protected override void OnFirstFrame()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter?.SharedMesh == null)
        {
            return;
        }

        _mesh = filter.Mesh;
        _rest = _mesh.Vertices.ToArray();
        _moved = new Vector3[_rest.Length];
        _frontZ = float.MaxValue;
        foreach (var v in _rest)
        {
            _frontZ = MathF.Min(_frontZ, v.Z);
        }
    }

    protected override void OnFrame()
    {
        if (_mesh == null)
        {
            return;
        }

        var phase = Time.GameTime * Speed * MathF.Tau;
        var k = Frequency * MathF.Tau;
        for (var i = 0; i < _rest.Length; i++)
        {
            var v = _rest[i];
            if (v.Z - _frontZ < 1e-4f)
            {
                var wave = 0.5f + (0.5f * MathF.Sin((v.X * k) + phase) * MathF.Cos((v.Y * k * 0.7f) - (phase * 0.6f)));
                v.Z += Depth * wave * wave;
            }

            _moved[i] = v;
        }

        _mesh.SetVertices(_moved);
        _mesh.RecalculateNormals();
    }
}
