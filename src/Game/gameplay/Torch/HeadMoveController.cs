using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Particles;
using Engine.Timing;
using QuorvelFramework;

/// <summary>
/// The torch head: while the player holds outside the UI and fuel is left, it burns, aims and moves in the
/// joystick's direction within its reach, slows in front of unmelted ice and drains fuel.
/// </summary>
public class HeadMoveController : Component
{
    /// <summary>Probe rays see only the ice layer ("Snow", layer 7).</summary>
    private const int SnowMask = 128;

    /// <summary>Length of the probe rays, in world units.</summary>
    private const float ProbeLength = 10f;

    /// <summary>The head stops when ice lies this close ahead (X/Y distance), in world units.</summary>
    private const float StopDistance = 0.6f;

    /// <summary>Beyond this X/Y distance to the ice ahead the head moves at full speed.</summary>
    private const float FullSpeedDistance = 1f;

    /// <summary>The plane the head moves in.</summary>
    private const float HeadZ = -1.05f;

    /// <summary>The reach: the farthest the head may be from the world origin, in world units; shared by every torch.</summary>
    public static float moveRange;

    /// <summary>Back to the start of a run; the game's installer calls it for every new world.</summary>
    internal static void ResetStatics() => moveRange = 0f;

    public Transform? model;
    public Transform? lookAt;
    public ParticleEffect? fireEffect;
    public SceneObject? onTriggerChangeMesh;

    private float defaultMoveSpeed;
    private readonly float oilCostSpeed = UpgradeGain.OilPerSecond;

    /// <summary>Whether this torch has the flame loop going (it follows burning, not each frame's call).</summary>
    private bool _flameSounding;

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
        var k = SpeedFactor();
        Move(k, dt);
        GameManager.QInstance!.BurnOil(oilCostSpeed * dt);
    }

    private void Initialized() => defaultMoveSpeed = 1f;

    // A decided level (won or lost) keeps the flame out even while the player still holds on.
    private static bool IsBurning()
    {
        var held = (!UI_Manager.InUI && Input.GetPointer(0)) || UI_Rocker.SteeredByKeys;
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

    /// <summary>1 with nothing ahead; 0 to 0.4 across the band 0.6..1.0 to the ice ahead; 0 closer.</summary>
    private float SpeedFactor()
    {
        var o = Transform.Position;
        var f = model!.Forward;
        var h = LevelManager.QInstance!.currentLevel!.meshDeformer!.verticesHideZ;

        // The order of the probes decides which hit counts.
        if (!Probe(new Vector3(o.X, o.Y, h - 0.1f), f, out var hit)
            && !Probe(new Vector3(o.X, o.Y, o.Z + 0.2f), f, out hit)
            && !Probe(o, f, out hit)
            && !Probe(new Vector3(o.X, o.Y, o.Z + 0.2f - 0.4f), f, out hit))
        {
            return 1f;
        }

        var q = hit.Point;
        var d = Vector3.Distance(new Vector3(q.X, q.Y, o.Z), o);
        if (d <= StopDistance)
        {
            return 0f;
        }

        return d <= FullSpeedDistance ? d - StopDistance : 1f;
    }

    private static bool Probe(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        PhysicsQuery.Raycast(new Ray(origin, direction), out hit, ProbeLength, SnowMask);

    private void Move(float k, float dt)
    {
        var p = Transform.Position + (k * defaultMoveSpeed * dt) * Dir;

        // The reach counts the depth too, so the head settles a little inside it once Z is reset.
        if (p.Length() >= moveRange)
        {
            p = SafeNormalize(p) * moveRange;
        }

        p.Z = HeadZ;
        Transform.Position = p;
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
