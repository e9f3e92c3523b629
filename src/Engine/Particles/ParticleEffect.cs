using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Particles;

/// <summary>
/// A particle effect: while it plays it emits particles from its shape at a steady rate and in bursts, cycle
/// after cycle when looping; the particles fly, fall or rise with gravity, change size and colour over their
/// life and are drawn as camera-facing squares with the effect's material ("Particles/Additive" or
/// "Particles/Alpha"). Sizes, speeds and distances follow the object's scale. A non-looping effect stops
/// emitting at the end of its cycle and stops playing when its last particle dies. Simulated on the game clock
/// after the per-frame steps.
/// </summary>
/// <remarks>
/// Content: {"type": "ParticleEffect", "fields": {"materials": [{"asset": "Materials/Flame"}],
/// "main": {"duration": 1, "looping": true, "startLifetime": [0.4, 0.7], "startSpeed": [0.8, 1.2],
/// "startSize": [0.3, 0.45], "startColor": [[1, 0.7, 0.3, 0.85], [1, 0.55, 0.15, 0.85]], "gravityModifier": -0.05,
/// "simulationSpace": "World", "maxParticles": 80}, "emission": {"rateOverTime": 60, "bursts": [[0, 10]]},
/// "shape": {"kind": "Cone", "angle": 10, "radius": 0.05}, "sizeOverLifetime": [1, 0.2],
/// "colorOverLifetime": [[1, 1, 1, 1], [0.7, 0.1, 0, 0]]}}. Ranges are [min, max]; the cone opens along the
/// object's forward (+Z), so a rising flame turns its object by [-90, 0, 0].
/// </remarks>
public sealed class ParticleEffect : Renderer
{
    private const float Gravity = 9.81f;
    private const float ShortestCycle = 0.05f;

    [Authored]
    private ParticleMain _main = new();

    [Authored]
    private ParticleEmission _emission = new();

    [Authored]
    private ParticleShape _shape = new();

    [Authored]
    private float[] _sizeOverLifetime = [];

    [Authored]
    private Color[] _colorOverLifetime = [];

    private readonly ParticleBuffer _particles = new();
    // Room for an effect and a few below it, so that its first play allocates nothing.
    private readonly List<ParticleEffect> _family = new(8);
    private BillboardMesh? _mesh;
    private bool _emitting;
    private float _cycleTime;
    private float _emissionDebt;
    private int _simulationVersion;
    private int _builtVersion = -1;
    private Camera? _builtFor;
    private bool _capacityReported;

    /// <summary>The main settings (cycle, looping, start values, gravity, space, capacity); changes apply at once.</summary>
    public ParticleMain Main => _main;

    /// <summary>How many particles the effect emits, steadily and in bursts.</summary>
    public ParticleEmission Emission => _emission;

    /// <summary>Where new particles start and which way they fly.</summary>
    public ParticleShape Shape => _shape;

    /// <summary>Size factors spread evenly over a particle's life (e.g. [1, 0.2] shrinks it to a fifth); empty keeps the start size.</summary>
    public float[] SizeOverLifetime
    {
        get => _sizeOverLifetime;
        set => _sizeOverLifetime = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Colours multiplied into the start colour, spread evenly over a particle's life; empty keeps the start colour.</summary>
    public Color[] ColorOverLifetime
    {
        get => _colorOverLifetime;
        set => _colorOverLifetime = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True while the effect emits or any of its particles still lives.</summary>
    public bool IsPlaying => _emitting || _particles.Count > 0;

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _particles.Count;

    /// <summary>The most particles the effect holds at once (its capacity, from <see cref="ParticleMain.MaxParticles"/>).</summary>
    public int ParticleCapacity => _particles.Capacity;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>Starts emitting (from the start of a cycle unless it already emits), and the effects below it too when asked.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var effect in Family(withChildren))
        {
            effect.PlayOwn();
        }
    }

    /// <summary>Stops emitting, and the effects below it too when asked; the live particles finish or vanish by <paramref name="mode"/>.</summary>
    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting)
    {
        foreach (var effect in Family(withChildren))
        {
            effect._emitting = false;
            if (mode == ParticleStopMode.StopEmittingAndClear)
            {
                effect.ClearOwn();
            }
        }
    }

    /// <summary>Removes every live particle (emission goes on if it was on), and those of the effects below it when asked.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var effect in Family(withChildren))
        {
            effect.ClearOwn();
        }
    }

    /// <summary>Runs the effect forward by <paramref name="seconds"/> of game time: ages, moves and emits.</summary>
    internal void Advance(float seconds)
    {
        if (!(seconds > 0f))
        {
            return;
        }

        FitCapacity();
        _simulationVersion++;
        var scale = UniformScale();
        var acceleration = Acceleration(scale);
        _particles.Step(seconds, acceleration);
        if (_emitting)
        {
            EmitOver(seconds, acceleration, scale);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        _main ??= new ParticleMain();
        _emission ??= new ParticleEmission();
        _shape ??= new ParticleShape();
        _sizeOverLifetime ??= [];
        _colorOverLifetime ??= [];
        _emission.Bursts ??= [];
        // Sized now, while its object is being made (a pool's idle copy at a level start), not as it fills in play.
        FitCapacity();
        _mesh = new BillboardMesh(SceneObject.Name + " (particles)");
        _mesh.Reserve(_particles.Capacity);
    }

    /// <inheritdoc/>
    protected internal override void OnActivate()
    {
        base.OnActivate();
        SceneObject.World.Particles.Add(this);
        if (_main.PlayOnAwake)
        {
            ClearOwn();
            _emitting = false;
            PlayOwn();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        SceneObject.World.Particles.Remove(this);
        _emitting = false;
        ClearOwn();
        _cycleTime = 0f;
    }

    /// <inheritdoc/>
    protected internal override Mesh? MeshFor(Camera camera)
    {
        if (_particles.Count == 0)
        {
            return null;
        }

        _mesh ??= new BillboardMesh(SceneObject.Name + " (particles)");
        if (_builtVersion != _simulationVersion || !ReferenceEquals(_builtFor, camera))
        {
            var local = _main.SimulationSpace == ParticleSpace.Local;
            var additive = SharedMaterial?.ShaderName == Rendering.Shader.ParticlesAdditive;
            _mesh.Build(_particles.Live, camera, local ? Transform.LocalToWorld : Matrix4x4.Identity,
                local ? UniformScale() : 1f, _sizeOverLifetime, _colorOverLifetime, sortBackToFront: !additive,
                _particles.Capacity);
            _builtVersion = _simulationVersion;
            _builtFor = camera;
        }

        return _mesh.Mesh;
    }

    // The squares are written in world space.
    /// <summary>Identity: the particle mesh is built in world space, whatever <see cref="ParticleMain.SimulationSpace"/> says.</summary>
    protected internal override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    private void PlayOwn()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _cycleTime = 0f;
        _emissionDebt = 0f;
    }

    private void ClearOwn()
    {
        _particles.Clear();
        _simulationVersion++;
    }

    private List<ParticleEffect> Family(bool withChildren)
    {
        _family.Clear();
        if (withChildren)
        {
            // Empty for an inactive object; the effect itself still answers.
            SceneObject.GetComponentsInChildren(_family);
        }

        if (!_family.Contains(this))
        {
            _family.Insert(0, this);
        }

        return _family;
    }

    private void FitCapacity()
    {
        var wanted = _main.MaxParticles;
        if (wanted > ParticleMain.ParticleLimit && !_capacityReported)
        {
            _capacityReported = true;
            Log.Warning($"{SceneObject.Name} (ParticleEffect): main.maxParticles {wanted} is more than one effect may hold; it keeps {ParticleMain.ParticleLimit}.");
        }

        _particles.SetCapacity(Math.Clamp(wanted, 0, ParticleMain.ParticleLimit));
    }

    /// <summary>Gravity in the space the particles are kept in, in that space's units.</summary>
    private Vector3 Acceleration(float scale)
    {
        var down = new Vector3(0f, -Gravity * _main.GravityModifier, 0f);
        return _main.SimulationSpace == ParticleSpace.Local ? Transform.InverseTransformDirection(down) : down * scale;
    }

    private float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private void EmitOver(float seconds, Vector3 acceleration, float scale)
    {
        var duration = MathF.Max(_main.Duration, ShortestCycle);
        var rate = MathF.Max(_emission.RateOverTime, 0f);
        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var random = SceneObject.World.Random;
        var left = seconds;
        while (left > 0f && _emitting)
        {
            var start = _cycleTime;
            // A cycle shortened below the time already run ends at once.
            var span = MathF.Min(left, MathF.Max(duration - start, 0f));
            var end = start + span;
            left -= span;

            // Each particle is born at its own moment within the span and has lived since then until now.
            // More than the free room is never owed, so a huge rate cannot keep this loop busy.
            _emissionDebt = MathF.Min(_emissionDebt + (rate * span), _particles.Capacity - _particles.Count + 1f);
            while (_emissionDebt >= 1f)
            {
                _emissionDebt -= 1f;
                EmitOne((_emissionDebt / rate) + left, acceleration, scale, toWorld, rotation, random);
            }

            foreach (var burst in _emission.Bursts)
            {
                if (burst.Time >= start && burst.Time < end)
                {
                    var count = Math.Min(burst.Count, _particles.Capacity - _particles.Count);
                    for (var i = 0; i < count; i++)
                    {
                        EmitOne(end - burst.Time + left, acceleration, scale, toWorld, rotation, random);
                    }
                }
            }

            _cycleTime = end;
            if (end >= duration)
            {
                if (_main.Looping)
                {
                    _cycleTime = 0f;
                }
                else
                {
                    _emitting = false;
                }
            }
        }
    }

    private void EmitOne(float age, Vector3 acceleration, float scale, in Matrix4x4 toWorld, Quaternion rotation, RandomStream random)
    {
        if (_particles.Count >= _particles.Capacity)
        {
            return;
        }

        var lifetime = _main.StartLifetime.At(random.Value);
        if (!(lifetime > age))
        {
            return;
        }

        var (position, direction) = SampleShape(random);
        var particle = new Particle
        {
            Position = position,
            Velocity = direction * _main.StartSpeed.At(random.Value),
            Lifetime = lifetime,
            Size = _main.StartSize.At(random.Value),
            Rotation = _main.StartRotation.At(random.Value) * (MathF.PI / 180f),
            RotationSpeed = _main.RotationSpeed.At(random.Value) * (MathF.PI / 180f),
            Color = _main.StartColor.At(random.Value),
        };
        if (_main.SimulationSpace == ParticleSpace.World)
        {
            particle.Position = Vector3.Transform(position, toWorld);
            particle.Velocity = Vector3.Transform(particle.Velocity, rotation) * scale;
            particle.Size *= scale;
        }

        particle.Advance(age, acceleration);
        _particles.TryAdd(particle);
    }

    private (Vector3 Position, Vector3 Direction) SampleShape(RandomStream random)
    {
        var radius = MathF.Max(_shape.Radius, 0f);
        if (_shape.Kind == ParticleShapeKind.Sphere)
        {
            var z = (2f * random.Value) - 1f;
            var (sinA, cosA) = MathF.SinCos(MathF.Tau * random.Value);
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            var outward = new Vector3(ring * cosA, ring * sinA, z);
            return (outward * (radius * MathF.Cbrt(random.Value)), outward);
        }

        // Cone: a point on the base disc; the farther out it starts, the more its path leans outwards.
        var (sin, cos) = MathF.SinCos(MathF.Tau * random.Value);
        var reach = MathF.Sqrt(random.Value);
        var lean = Math.Clamp(_shape.Angle, 0f, 90f) * (MathF.PI / 180f) * reach;
        var (sinLean, cosLean) = MathF.SinCos(lean);
        return (new Vector3(cos * reach * radius, sin * reach * radius, 0f), new Vector3(cos * sinLean, sin * sinLean, cosLean));
    }
}
