using Engine;
using Engine.Particles;
using Engine.Timing;
using QuorvelFramework;

/// <summary>
/// Makes the torch of the level in play look hotter: a larger flame (the child effect "Blaze") rides on the
/// torch's own flame while it burns, and sparks (the child effect "Sparks") fly where the flame is melting ice.
/// It lives in the game scene and follows whichever level is shown, so the levels themselves stay as they are.
/// </summary>
public class FlameFlourish : Component
{
    /// <summary>Sparks keep flying this long after the last melting step that moved ice, in seconds.</summary>
    public const float ContactGrace = 0.08f;

    private ParticleEffect? _blaze;
    private ParticleEffect? _sparks;
    private LevelBehaviour? _level;
    private HeadMoveController? _torch;

    /// <summary>Whether the sparks are being emitted now.</summary>
    public bool Sparking => _sparks != null && _sparks.IsEmitting;

    /// <summary>Whether the larger flame is being emitted now.</summary>
    public bool Blazing => _blaze != null && _blaze.IsEmitting;

    protected override void OnCreate()
    {
        _blaze = Transform.Find("Blaze")?.SceneObject.GetComponent<ParticleEffect>();
        _sparks = Transform.Find("Sparks")?.SceneObject.GetComponent<ParticleEffect>();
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
        if (burning)
        {
            Follow(_blaze, flame!.Transform);
        }

        Switch(_blaze, burning);

        var trigger = _torch.IsAlive() ? _torch!.onTriggerChangeMesh : null;
        var ice = level.IsAlive() ? level!.meshDeformer : null;
        var touching = burning && trigger.IsAlive() && ice.IsAlive() && Time.GameTime - ice!.LastContactTime <= ContactGrace;
        if (touching)
        {
            Follow(_sparks, trigger!.Transform);
        }

        Switch(_sparks, touching);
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
