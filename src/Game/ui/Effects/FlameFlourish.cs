using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Timing;
using QuorvelFramework;

/// <summary>
/// Makes the torch of the level in play look hotter: a larger flame (the child effect "Blaze") rides on the
/// torch's own flame while it burns, sized to the flame's Size upgrade, leaning into the ice where it melts it, and
/// sparks (the child effect "Sparks") fly there. A flame that touches no ice sputters at once: the larger flame
/// shrinks and stutters. It lives in the game scene and follows whichever level is shown, so the levels themselves
/// stay as they are.
/// </summary>
public class FlameFlourish : Component
{
    /// <summary>
    /// The flame counts as touching for this long after the last melting step that moved ice, in seconds: a
    /// little more than a physics step, so that frames without one do not flicker.
    /// </summary>
    public const float ContactGrace = 0.03f;

    /// <summary>The melting radius at Size level 1, which the larger flame is drawn for at its authored scale.</summary>
    private const float BaseRadius = 0.22f;

    /// <summary>How far the larger flame leans into the ice while it melts it, in degrees.</summary>
    private const float Lean = 35f;

    /// <summary>Stutters of a sputtering flame per second, and the share of each it is lit.</summary>
    private const float SputterRate = 9f;
    private const float SputterLit = 0.45f;
    private const float SputterScale = 0.55f;

    private float _blazeRate;

    private ParticleEffect? _blaze;
    private ParticleEffect? _sparks;
    private LevelBehaviour? _level;
    private HeadMoveController? _torch;

    /// <summary>Whether the sparks are being emitted now.</summary>
    public bool Sparking => _sparks != null && _sparks.IsEmitting;

    /// <summary>Whether the larger flame is being emitted now.</summary>
    public bool Blazing => _blaze != null && _blaze.IsEmitting;

    /// <summary>True while the torch burns and its flame touches no ice.</summary>
    public bool Sputtering { get; private set; }

    /// <summary>Where the flame is now (world units); meaningful while it burns.</summary>
    public Vector3 FlamePosition { get; private set; }

    protected override void OnCreate()
    {
        _blaze = Transform.Find("Blaze")?.SceneObject.GetComponent<ParticleEffect>();
        _sparks = Transform.Find("Sparks")?.SceneObject.GetComponent<ParticleEffect>();
        _blazeRate = _blaze?.Emission.RateOverTime ?? 0f;
    }

    protected override void OnFrame()
    {
        var level = LevelManager.QInstance?.currentLevel;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _torch = level.IsAlive() ? level!.SceneObject.GetComponentInChildren<HeadMoveController>() : null;
        }

        var flame = _torch.IsAlive() ? _torch!.fireEffect : null;
        var burning = flame.IsAlive() && flame!.IsEmitting;
        var trigger = _torch.IsAlive() ? _torch!.onTriggerChangeMesh : null;
        var ice = level.IsAlive() ? level!.meshDeformer : null;
        var touching = burning && trigger.IsAlive() && ice.IsAlive() && Time.GameTime - ice!.LastContactTime <= ContactGrace;
        Sputtering = burning && !touching;
        if (burning)
        {
            FlamePosition = trigger.IsAlive() ? trigger!.Transform.Position : flame!.Transform.Position;
            Follow(_blaze, flame!.Transform);
            ShapeBlaze(touching);
        }

        Switch(_blaze, burning);
        if (touching)
        {
            Follow(_sparks, trigger!.Transform);
        }

        Switch(_sparks, touching);
    }

    /// <summary>Sized to the melting radius; leaning into the ice while it melts it, small and stuttering while it touches none.</summary>
    private void ShapeBlaze(bool touching)
    {
        if (_blaze == null)
        {
            return;
        }

        var size = OnTriggerChangeMesh.radius / BaseRadius;
        if (touching)
        {
            // The flame points along the face; tipping it towards +Z (away from the viewer) lays it on the ice.
            var lean = Lean * MathF.PI / 180f;
            var along = (_blaze.Transform.Forward * MathF.Cos(lean)) + (Axes.Forward * MathF.Sin(lean));
            _blaze.Transform.Rotation = Transform.LookRotation(along, Axes.Up);
            _blaze.Emission.RateOverTime = _blazeRate;
        }
        else
        {
            var lit = (Time.GameTime * SputterRate) % 1f < SputterLit;
            _blaze.Emission.RateOverTime = lit ? _blazeRate : 0f;
            size *= SputterScale;
        }

        _blaze.Transform.LocalScale = new Vector3(size);
    }

    private static void Follow(ParticleEffect? effect, Transform target)
    {
        if (effect != null)
        {
            effect.Transform.Position = target.Position;
            effect.Transform.Rotation = target.Rotation;
        }
    }

    private static void Switch(ParticleEffect? effect, bool on)
    {
        if (effect == null || effect.IsEmitting == on)
        {
            return;
        }

        if (on)
        {
            effect.Play();
        }
        else
        {
            effect.Stop();
        }
    }
}
