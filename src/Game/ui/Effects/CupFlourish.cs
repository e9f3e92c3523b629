using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using QuorvelFramework;

/// <summary>
/// Makes the cup of the level in play read at a glance: its juice is drawn against one drink's worth of water
/// (full when the next drink is ready) and hidden when there is none, and each drink poured tips the cup on its
/// edge, splashes a stream (the child effect "PourStream") and pops the drink up to a size that reads on the belt.
/// The level's own water level is left as the level sets it; only the juice's body inside it is stretched.
/// </summary>
public class CupFlourish : Component
{
    /// <summary>Cup water one drink takes; the cup is drawn full at this much.</summary>
    public const float DrinkWater = 0.1f;

    /// <summary>How long a pour tips the cup, in seconds.</summary>
    public const float PourSeconds = 0.6f;

    /// <summary>Below this water level the juice is not drawn at all (no flat disc in an empty cup).</summary>
    private const float Empty = 0.002f;

    /// <summary>How far a pour tips the cup, in degrees (towards the belt's end, on the left).</summary>
    private const float TipDegrees = 28f;

    /// <summary>The drink's size on the belt, as a scale of its template.</summary>
    private const float DrinkScale = 1.7f;

    private readonly Action<Transform> _onDrinkPoured;
    private ParticleEffect? _stream;
    private LevelBehaviour? _level;
    private ProcessController? _chute;
    private Transform? _cup;
    private Transform? _body;
    private Renderer? _bodyRenderer;
    private Vector3 _bodyScale;
    private Vector3 _cupRest;

    /// <summary>The cup's edge on the belt's side (cup units along X), which it tips on.</summary>
    private float _footX;
    private float _pourAge = PourSeconds;

    public CupFlourish()
    {
        _onDrinkPoured = OnDrinkPoured;
    }

    /// <summary>How full the cup is drawn, 0..1: the water level against one drink's worth.</summary>
    public float ShownFill { get; private set; }

    /// <summary>Whether a pour is tipping the cup now.</summary>
    public bool IsPouring => _pourAge < PourSeconds;

    protected override void OnCreate() => _stream = Transform.Find("PourStream")?.SceneObject.GetComponent<ParticleEffect>();

    protected override void OnDestroyed() => Unhook();

    // After the level has set its water level for the frame.
    protected override void OnAfterFrame()
    {
        var level = LevelManager.QInstance?.currentLevel;
        if (!ReferenceEquals(level, _level))
        {
            Hook(level);
        }

        if (_body == null || !_body.IsAlive() || _cup == null)
        {
            return;
        }

        var water = _body.Parent!.LocalScale.Y;
        var shown = water > Empty;
        if (_bodyRenderer != null && _bodyRenderer.Enabled != shown)
        {
            _bodyRenderer.Enabled = shown;
        }

        ShownFill = shown ? MathF.Min(water / DrinkWater, 1f) : 0f;
        var stretch = shown ? MathF.Min(1f / DrinkWater, 1f / water) : 1f;
        _body.LocalScale = new Vector3(_bodyScale.X, _bodyScale.Y * stretch, _bodyScale.Z);
        Tip();
    }

    private void Tip()
    {
        if (_pourAge >= PourSeconds)
        {
            return;
        }

        _pourAge = MathF.Min(_pourAge + Time.DeltaTime, PourSeconds);
        var angle = _pourAge >= PourSeconds ? 0f : TipDegrees * MathF.Sin(MathF.PI * _pourAge / PourSeconds);
        _cup!.LocalEulerAngles = new Vector3(0f, 0f, angle);

        // It rocks on the edge of its foot, as a glass does, so no part of it dips below where it stands.
        var radians = angle * MathF.PI / 180f;
        _cup.LocalPosition = _cupRest + new Vector3(_footX * (1f - MathF.Cos(radians)), -_footX * MathF.Sin(radians), 0f);
    }

    private void Hook(LevelBehaviour? level)
    {
        Unhook();
        _level = level;
        _pourAge = PourSeconds;
        if (!level.IsAlive() || level!.waterInCup == null)
        {
            _cup = null;
            _body = null;
            return;
        }

        _cup = level.waterInCup.Parent;
        _cupRest = _cup!.LocalPosition;
        var glass = _cup.Find("Glass")?.SceneObject.GetComponent<MeshFilter>();
        _footX = glass?.SharedMesh is { } mesh ? mesh.Bounds.Min.X * glass.Transform.LocalScale.X : 0f;
        _body = level.waterInCup.ChildCount > 0 ? level.waterInCup.GetChild(0) : null;
        _bodyRenderer = _body?.SceneObject.GetComponent<Renderer>();
        _bodyScale = _body?.LocalScale ?? Vector3.One;
        _chute = level.SceneObject.GetComponentInChildren<ProcessController>();
        if (_chute != null)
        {
            _chute.DrinkPoured += _onDrinkPoured;
        }
    }

    private void Unhook()
    {
        if (_chute != null)
        {
            _chute.DrinkPoured -= _onDrinkPoured;
            _chute = null;
        }
    }

    private void OnDrinkPoured(Transform drink)
    {
        _pourAge = 0f;
        drink.LocalScale = new Vector3(DrinkScale * 0.4f);
        drink.ScaleTo(DrinkScale, 0.35f).WithEase(AccessOptions.PopEase(Ease.BackOut));
        if (_stream != null && _cup != null)
        {
            _stream.Transform.Position = _cup.Position + new Vector3(-0.45f, 1f, -0.15f);
            _stream.Play();
        }
    }
}
