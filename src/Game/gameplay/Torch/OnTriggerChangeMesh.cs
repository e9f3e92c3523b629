using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Particles;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>The flame's trigger volume: melts the ice it touches; its radius and speed follow the upgrades.</summary>
public class OnTriggerChangeMesh : Component
{
    /// <summary>Melting radius in world units, shared by every flame; also the trigger capsule's radius.</summary>
    public static float radius
    {
        get => GameRun.Current.radius;
        set => GameRun.Current.radius = value;
    }

    /// <summary>Melting speed handed to the deformer, shared by every flame.</summary>
    public static float deformSpeed
    {
        get => GameRun.Current.deformSpeed;
        set => GameRun.Current.deformSpeed = value;
    }

    // Kept: an authored tween handle that no code uses.
    public Tween closeSpawnTweener;
    public Vector3 movePos;
    public ParticleEffect? fireEffect;

    private CapsuleCollider? cld;
    private readonly Action<int> _onStrengthLevelUp;
    private readonly Action<int> _onSizeLevelUp;

    public OnTriggerChangeMesh()
    {
        // Kept as single delegate objects so that unregistering finds them again.
        _onStrengthLevelUp = OnStrengthLevelUp;
        _onSizeLevelUp = OnSizeLevelUp;
    }

    protected override void OnCreate()
    {
        cld = SceneObject.GetComponent<CapsuleCollider>();
        cld!.Radius = radius;
        SetFlameScale(0.05f);
    }

    protected override void OnActivate()
    {
        var upgrades = UpgradeManager.QInstance!;
        upgrades.RegisterOnLevelUpgrade(UpgradeType.Strength, _onStrengthLevelUp);
        upgrades.RegisterOnLevelUpgrade(UpgradeType.Size, _onSizeLevelUp);
    }

    protected override void OnDeactivate()
    {
        var upgrades = UpgradeManager.QInstance;
        upgrades?.UnRegisterOnLevelUpgrade(UpgradeType.Strength, _onStrengthLevelUp);
        upgrades?.UnRegisterOnLevelUpgrade(UpgradeType.Size, _onSizeLevelUp);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer != Layers.Snow)
        {
            return;
        }

        var deformer = other.SceneObject.GetComponent<MeshDeformer>();
        deformer?.Deform(Transform.Position, radius, deformSpeed, out movePos);
    }

    private void OnStrengthLevelUp(int level) => deformSpeed = UpgradeGain.MeltSpeed(level);

    private void OnSizeLevelUp(int level)
    {
        radius = UpgradeGain.MeltRadius(level);
        cld!.Radius = radius;
        SetFlameScale(0.05f + level * 0.001f);
    }

    private void SetFlameScale(float scale)
    {
        if (fireEffect != null)
        {
            fireEffect.Transform.LocalScale = new Vector3(scale);
        }
    }
}
