using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A spout that sprays droplets along its object's forward at its emission <see cref="Speed"/>: the faster it
/// runs, the faster and denser the stream (a steady number of droplets per unit of stream length); speed 0
/// stops the spray and the droplets in the air fall on. Droplets fall with gravity in world space, fade at the
/// end of their life and are drawn as camera-facing squares with the emitter's material.
/// </summary>
public sealed class FluidEmitter : Renderer
{
    private const float Gravity = 9.81f;
    private static readonly Color[] _fadeOut = [Color.White, Color.White, Color.White, Color.White.WithAlpha(0f)];
    private static readonly float[] _sameSize = [];

    [Authored]
    private float _speed = 1f;

    /// <summary>Droplets per world unit of stream length; times <see cref="Speed"/> gives droplets per second.</summary>
    public float DropletsPerUnit = 20f;

    /// <summary>Seconds a droplet lives.</summary>
    public float Lifetime = 1.5f;

    /// <summary>Edge length of a droplet's square, in world units.</summary>
    public float DropletSize = 0.06f;

    /// <summary>Widest angle between a droplet's path and the forward, in degrees.</summary>
    public float Spread = 3f;

    /// <summary>Radius of the spout's opening, in world units.</summary>
    public float Radius = 0.02f;

    /// <summary>Tint of every droplet.</summary>
    public Color Color = Color.White;

    /// <summary>Multiple of the world's gravity acting on the droplets.</summary>
    public float GravityModifier = 1f;

    /// <summary>Most droplets in the air at once (at most <see cref="ParticleMain.ParticleLimit"/>).</summary>
    public int MaxDroplets = 300;

    private readonly ParticleBuffer _droplets = new();
    private BillboardMesh? _mesh;
    private float _emissionDebt;
    private int _simulationVersion;
    private int _builtVersion = -1;
    private Camera? _builtFor;

    /// <summary>The emission speed: how fast droplets leave the spout, in world units per second; 0 stops the spray.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"An emission speed is 0 or more, not {value}.");
            }

            _speed = value;
        }
    }

    /// <summary>True while droplets are being sprayed.</summary>
    public bool IsEmitting => _speed > 0f && IsActiveAndEnabled;

    /// <summary>Droplets in the air.</summary>
    public int DropletCount => _droplets.Count;

    /// <summary>Runs the spray forward by <paramref name="seconds"/> of game time.</summary>
    internal void Advance(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        _droplets.SetCapacity(Math.Clamp(MaxDroplets, 0, ParticleMain.ParticleLimit));
        _simulationVersion++;
        var acceleration = new Vector3(0f, -Gravity * GravityModifier, 0f);
        _droplets.Step(seconds, acceleration);
        var rate = _speed * MathF.Max(DropletsPerUnit, 0f);
        if (rate <= 0f)
        {
            _emissionDebt = 0f;
            return;
        }

        var spout = Transform;
        var origin = spout.Position;
        var rotation = spout.Rotation;
        var random = SceneObject.World.Random;
        _emissionDebt = MathF.Min(_emissionDebt + (rate * seconds), _droplets.Capacity - _droplets.Count + 1f);
        while (_emissionDebt >= 1f)
        {
            _emissionDebt -= 1f;
            var age = _emissionDebt / rate;
            if (age >= Lifetime || _droplets.Count >= _droplets.Capacity)
            {
                continue;
            }

            var (sin, cos) = MathF.SinCos(MathF.Tau * random.Value);
            var reach = MathF.Sqrt(random.Value);
            var (sinLean, cosLean) = MathF.SinCos(Spread * (MathF.PI / 180f) * reach);
            var offset = new Vector3(cos * reach * Radius, sin * reach * Radius, 0f);
            var direction = new Vector3(cos * sinLean, sin * sinLean, cosLean);
            var droplet = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * _speed,
                Lifetime = Lifetime,
                Size = DropletSize,
                Color = Color,
            };
            droplet.Advance(age, acceleration);
            _droplets.TryAdd(droplet);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnActivate()
    {
        base.OnActivate();
        SceneObject.World.Particles.Add(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        SceneObject.World.Particles.Remove(this);
        _droplets.Clear();
        _emissionDebt = 0f;
    }

    /// <inheritdoc/>
    protected internal override Mesh? MeshFor(Camera camera)
    {
        if (_droplets.Count == 0)
        {
            return null;
        }

        _mesh ??= new BillboardMesh(SceneObject.Name + " (droplets)");
        if (_builtVersion != _simulationVersion || !ReferenceEquals(_builtFor, camera))
        {
            var additive = SharedMaterial?.ShaderName == Rendering.Shader.ParticlesAdditive;
            _mesh.Build(_droplets.Live, camera, Matrix4x4.Identity, 1f, _sameSize, _fadeOut, !additive, _droplets.Capacity);
            _builtVersion = _simulationVersion;
            _builtFor = camera;
        }

        return _mesh.Mesh;
    }

    /// <summary>Identity: droplets are kept in world space.</summary>
    protected internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;
}
