using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Particles;
using Engine.Timing;
using QuorvelFramework;

/// <summary>
/// The torch head: while the player holds outside the UI (or, with tap to burn, between two taps) and fuel is
/// left, it burns, aims and moves in the joystick's direction within its reach, slows in front of unmelted ice and drains fuel.
/// </summary>
public class HeadMoveController : Component
{
    /// <summary>Probe rays see only the ice layer ("Snow", layer 7).</summary>
    private const int SnowMask = 128;

    /// <summary>Length of the probe rays, in world units.</summary>
    private const float ProbeLength = 10f;

    /// <summary>Beyond this X/Y distance to the ice ahead the head moves at full speed.</summary>
    private const float FullSpeedDistance = 1f;

    /// <summary>Fastest backing off from ice too close for the flame, as a share of the head's speed.</summary>
    private const float BackOffSpeed = 0.5f;

    /// <summary>The plane the head moves in (world Z).</summary>
    public const float HeadZ = -1.05f;

    /// <summary>The reach: the farthest the head may be from the world origin, in world units; shared by every torch.</summary>
    public static float moveRange
    {
        get => GameRun.Current.moveRange;
        set
        {
            var run = GameRun.Current;
            if (run.moveRange != value)
            {
                run.moveRange = value;
                run.reachVersion++;
            }
        }
    }

    /// <summary>Rises each time the reach changes; what is worked out from the reach is redone when it differs.</summary>
    public static int ReachVersion => GameRun.Current.reachVersion;

    public Transform? model;
    public Transform? lookAt;
    public ParticleEffect? fireEffect;
    public SceneObject? onTriggerChangeMesh;

    private float defaultMoveSpeed;
    private readonly float oilCostSpeed = UpgradeGain.OilPerSecond;

    /// <summary>Whether this torch has the flame loop going (it follows burning, not each frame's call).</summary>
    private bool _flameSounding;

    /// <summary>Directions whose cosine is at least this count as the same held direction.</summary>
    private const float SameDirection = 0.98f;

    /// <summary>Unit direction of a head sliding along the edge of play, or zero; and the direction held when it began.</summary>
    private Vector3 _slide;
    private Vector3 _slideHeld;

    /// <summary>The joystick's direction (unit length or zero).</summary>
    public static Vector3 Dir => UI_Rocker.dir;

    protected override void OnCreate() => defaultMoveSpeed = 1f;

    // A torch that leaves (next level, destroyed level) must not leave its loop burning.
    protected override void OnDeactivate() => StopFlameSound();

    protected override void OnFrame()
    {
        if (!IsBurning())
        {
            StopBurning();
            return;
        }

        var dt = Time.DeltaTime;
        StartBurning();
        Aim();
        Turn(dt);
        if (!AccessOptions.TapToBurn || UI_Rocker.TapSteering)
        {
            Move(SpeedFactor(), dt);
        }

        GameManager.QInstance!.BurnOil(oilCostSpeed * dt);
    }

    // Kept: the torch's named reset of its speed, beside OnCreate which does the same; nothing calls it yet.
    private void Initialized() => defaultMoveSpeed = 1f;

    // A decided level (won or lost) keeps the flame out even while the player still holds on.
    private static bool IsBurning()
    {
        var held = AccessOptions.TapToBurn
            ? UI_Rocker.TapBurning
            : (!UI_Manager.InUI && Input.GetPointer(0)) || UI_Rocker.SteeredByKeys;
        return held && GameManager.QInstance!.oilNumber.Value > 0f && LevelManager.QInstance?.ResultDecided != true;
    }

    private void StopBurning()
    {
        // "Playing" is the emitting state: particles of a stopped flame may still be fading out.
        if (fireEffect != null && fireEffect.IsEmitting)
        {
            fireEffect.Stop(withChildren: true, ParticleStopMode.StopEmitting);
        }

        if (onTriggerChangeMesh != null && onTriggerChangeMesh.ActiveSelf)
        {
            onTriggerChangeMesh.SetActive(false);
        }

        StopFlameSound();
    }

    private void StartBurning()
    {
        if (fireEffect != null && !fireEffect.IsEmitting)
        {
            fireEffect.Play(withChildren: true);
        }

        if (onTriggerChangeMesh != null && !onTriggerChangeMesh.ActiveSelf)
        {
            onTriggerChangeMesh.SetActive(true);
        }

        if (!_flameSounding)
        {
            _flameSounding = true;
            GameSounds.Play(GameSound.FlameLoop);
        }
    }

    private void StopFlameSound()
    {
        if (_flameSounding)
        {
            _flameSounding = false;
            GameSounds.Stop(GameSound.FlameLoop);
        }
    }

    private void Aim()
    {
        var dir = Dir;
        var a = AngleFromUp(dir);
        if (dir.X > 0f)
        {
            a = -a;
        }

        lookAt!.LocalEulerAngles = new Vector3(a, 0f, 0f);
    }

    private void Turn(float dt)
    {
        var factor = Math.Clamp(dt * 3f, 0f, 1f);
        model!.Rotation = Quaternion.Lerp(model.Rotation, lookAt!.Rotation, factor);
    }

    /// <summary>
    /// How far ahead of the head the flame burns, in world units (X/Y): where the trigger sits on the model.
    /// </summary>
    public float FlameReach
    {
        get
        {
            if (onTriggerChangeMesh == null || model == null)
            {
                return 0f;
            }

            var offset = onTriggerChangeMesh.Transform.Position - model.Position;
            return new Vector2(offset.X, offset.Y).Length();
        }
    }

    /// <summary>
    /// 1 with nothing near ahead. Ice ahead is held where the flame burns: the head closes in on ice farther than
    /// the flame's reach (slowing to 0 as it arrives) and backs off from ice nearer than that, which the flame
    /// could never touch from where the head stands.
    /// </summary>
    private float SpeedFactor()
    {
        var o = Transform.Position;
        var f = model!.Forward;
        var ice = LevelManager.QInstance!.currentLevel!.meshDeformer!;
        var h = ice.verticesHideZ;

        // The order of the probes decides which hit counts. Rock is nothing to melt: the head goes on over it.
        if ((!Probe(new Vector3(o.X, o.Y, h - 0.1f), f, out var hit)
            && !Probe(new Vector3(o.X, o.Y, o.Z + 0.2f), f, out hit)
            && !Probe(o, f, out hit)
            && !Probe(new Vector3(o.X, o.Y, o.Z + 0.2f - 0.4f), f, out hit))
            || ice.IsRock(hit.TriangleIndex))
        {
            return 1f;
        }

        var q = hit.Point;
        var d = Vector3.Distance(new Vector3(q.X, q.Y, o.Z), o);
        return SpeedFactor(d, FlameReach);
    }

    /// <summary>The speed factor for ice at X/Y distance <paramref name="d"/> ahead of a flame burning <paramref name="reach"/> ahead.</summary>
    public static float SpeedFactor(float d, float reach)
    {
        if (d >= FullSpeedDistance)
        {
            return 1f;
        }

        if (d >= reach)
        {
            return (d - reach) / (FullSpeedDistance - reach);
        }

        return -BackOffSpeed * (reach - d) / reach;
    }

    private static bool Probe(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        PhysicsQuery.Raycast(new Ray(origin, direction), out hit, ProbeLength, SnowMask);

    private void Move(float k, float dt)
    {
        var o = Transform.Position;
        var step = (k * defaultMoveSpeed * dt) * Dir;
        if (_slide != Vector3.Zero && Vector3.Dot(Dir, _slideHeld) < SameDirection)
        {
            _slide = Vector3.Zero;
        }

        Vector3 p;
        if (_slide != Vector3.Zero)
        {
            p = Slide(o, step.Length());
        }
        else
        {
            p = Constrain(o, o + step);
            if (IsBlocked(o, p, step.LengthSquared()))
            {
                // Held against the edge of play: slide along it for as long as the same direction is held, so
                // that the head sweeps the ice instead of standing still.
                _slide = SafeNormalize(new Vector3(-Dir.Y, Dir.X, 0f));
                _slideHeld = Dir;
                p = Slide(o, step.Length());
            }
        }

        Transform.Position = p;
    }

    private static bool IsBlocked(Vector3 o, Vector3 p, float wantedSquared) =>
        wantedSquared > 0f && Vector3.DistanceSquared(p, o) < 0.01f * wantedSquared;

    /// <summary>One step of <paramref name="length"/> along the slide, turning back where the slide is closed off.</summary>
    private Vector3 Slide(Vector3 o, float length)
    {
        var p = Constrain(o, o + (_slide * length));
        if (!IsBlocked(o, p, length * length))
        {
            return p;
        }

        _slide = -_slide;
        return Constrain(o, o + (_slide * length));
    }

    /// <summary>Where the head may go from <paramref name="o"/> towards <paramref name="p"/>: inside its reach and over the ice.</summary>
    private Vector3 Constrain(Vector3 o, Vector3 p)
    {
        // The reach counts the depth too, so the head settles a little inside it once Z is reset.
        if (p.Length() >= moveRange)
        {
            p = SafeNormalize(p) * moveRange;
        }

        p.Z = HeadZ;
        return KeepFlameOverBlock(o, p);
    }

    /// <summary>
    /// Neither the head nor its flame may leave the block's area: a step that would carry either out goes only as
    /// far as the edge, so the torch never hangs far off the block and the flame can still reach every part of it.
    /// A head that is already outside (put there, or the block changed) is never pulled; it just goes no further out.
    /// </summary>
    private Vector3 KeepFlameOverBlock(Vector3 o, Vector3 p)
    {
        var deformer = LevelManager.QInstance!.currentLevel!.meshDeformer!;
        var block = deformer.BlockBounds;
        if (block.Size.X <= 0f || block.Size.Y <= 0f)
        {
            return p;
        }

        var forward = model!.Forward;
        var aim = new Vector2(forward.X, forward.Y);
        aim = aim.LengthSquared() > 1e-8f ? Vector2.Normalize(aim) * FlameReach : Vector2.Zero;
        var blockMin = new Vector2(block.Min.X, block.Min.Y);
        var blockMax = new Vector2(block.Max.X, block.Max.Y);
        var min = Vector2.Max(blockMin, blockMin - aim);
        var max = Vector2.Min(blockMax, blockMax - aim);
        p.X = Math.Clamp(p.X, MathF.Min(o.X, min.X), MathF.Max(o.X, max.X));
        p.Y = Math.Clamp(p.Y, MathF.Min(o.Y, min.Y), MathF.Max(o.Y, max.Y));
        return p;
    }

    private static float AngleFromUp(Vector3 dir)
    {
        var lengths = MathF.Sqrt(dir.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(dir.Y / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
