using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;

namespace QuorvelFramework;

/// <summary>The root of a level instance: resets the water, pours plate water into the cup and shows both levels.</summary>
public class LevelBehaviour : Component
{
    /// <summary>Water left in the plate while melting goes on.</summary>
    private const float PlateReserve = 0.03f;

    /// <summary>Water poured from plate to cup, per second.</summary>
    private const float PourRate = 0.05f;

    /// <summary>Speed at which the visible water levels follow the amounts, in scale units per second.</summary>
    private const float LevelFollowSpeed = 0.5f;

    public float playTimer;
    public Transform? cameraPositionTrans;
    public MeshDeformer? meshDeformer;
    public Transform? waterInPlate;
    public Transform? waterInCup;
    // Kept: an authored reference that no code reads.
    public FluidEmitter? fluidEmitter;
    public ParticleEffect? plateToCupWaterEffect;
    public float willGiveMoney;

    /// <summary>How far this level's ice has melted towards its win threshold, 0..1; exactly 1 once won.</summary>
    public float MeltProgress => meshDeformer != null ? meshDeformer.MeltProgress : 0f;

    /// <summary>
    /// How long the pour sound holds on after the last pour, in seconds: near the plate's reserve pouring stops and
    /// starts again every few frames, and the loop should not restart each time.
    /// </summary>
    private const float PourSoundHold = 0.5f;

    private ParticleMain? plateToCupWaterEffectMain;

    /// <summary>How far the treasure comes out towards the viewer when the level is won, in world units.</summary>
    private static readonly Vector3 TreasurePopOffset = new(0f, 0f, -1.2f);

    private const float TreasurePopScale = 1.3f;

    private const float TreasurePopSeconds = 0.6f;

    /// <summary>The gold object in the ice ("Treasure" under the level's root); null in a level without one.</summary>
    public Transform? Treasure { get; private set; }

    /// <summary>The ice in front of <see cref="Treasure"/>, taken from the block as built; null without a treasure.</summary>
    public TreasureCover? TreasureCover { get; private set; }

    /// <summary>Whether no ice is left in front of the treasure; false in a level without one.</summary>
    public bool TreasureFreed =>
        TreasureCover != null && meshDeformer != null && TreasureCover.Left(meshDeformer.verticeIndexs) == 0;

    private bool _pourSounding;
    private float _sincePoured;

    /// <summary>Readies a freshly instantiated level; returns itself.</summary>
    public LevelBehaviour Init()
    {
        var water = WaterManager.QInstance!;
        water.waterNumberInCup = 0f;
        water.waterNumberInPlate = 0f;
        playTimer = 0f;
        meshDeformer = SceneObject.GetComponentInChildren<MeshDeformer>();
        plateToCupWaterEffectMain = plateToCupWaterEffect?.Main;
        Treasure = Transform.Find("Treasure");
        TreasureCover = meshDeformer != null ? TreasureCover.Of(meshDeformer, Treasure) : null;
        return this;
    }

    protected override void OnFrame()
    {
        var water = WaterManager.QInstance!;
        var dt = Time.DeltaTime;
        if (LevelManager.QInstance!.Playing)
        {
            playTimer += dt;
        }

        RunPlateToCupStream(water);
        FollowPourSound(Pour(water, dt), dt);
        Follow(waterInCup!, water.waterNumberInCup, dt);
        Follow(waterInPlate!, water.waterNumberInPlate, dt);
    }

    /// <summary>Ends play once and runs <paramref name="action"/>; does nothing when play has already ended.</summary>
    public void LevelOver(bool success, Action? action)
    {
        var manager = LevelManager.QInstance!;
        if (!manager.Playing)
        {
            return;
        }

        manager.Playing = false;
        action?.Invoke();
    }

    /// <summary>Brings the treasure out in front of the ice, growing as it comes, for the moment of the win.</summary>
    public void PopTreasure()
    {
        if (Treasure == null)
        {
            return;
        }

        Treasure.LocalMoveTo(Treasure.LocalPosition + TreasurePopOffset, TreasurePopSeconds).WithEase(AccessOptions.PopEase(Ease.BackOut));
        Treasure.ScaleTo(Treasure.LocalScale * TreasurePopScale, TreasurePopSeconds).WithEase(AccessOptions.PopEase(Ease.BackOut));
    }

    /// <summary>Editor-time command: puts the main camera at this level's marker.</summary>
    // Kept: an authoring command that puts the camera at the level's marker; play never moves it there.
    public void UpdateCameraPos()
    {
        var camera = Camera.Main;
        if (cameraPositionTrans == null || camera == null)
        {
            return;
        }

        camera.Transform.Position = cameraPositionTrans.Position;
        camera.Transform.Rotation = cameraPositionTrans.Rotation;
    }

    private static void LevelCompleted(Action? action) => action?.Invoke();

    private static void LevelFailed(Action? action) => action?.Invoke();

    /// <summary>Pours one frame's worth from plate to cup; returns whether anything was poured.</summary>
    private static bool Pour(WaterManager water, float dt)
    {
        var reserve = water.creatWaterFromVertexInterTime < 2f ? PlateReserve : 0f;
        if (water.waterNumberInPlate > reserve && water.waterNumberInCup <= 1f)
        {
            water.waterNumberInPlate -= PourRate * dt;
            water.waterNumberInCup += PourRate * dt;
            return true;
        }

        return false;
    }

    private void FollowPourSound(bool poured, float dt)
    {
        if (poured)
        {
            _sincePoured = 0f;
            if (!_pourSounding)
            {
                _pourSounding = true;
                GameSounds.Play(GameSound.Pour);
            }

            return;
        }

        _sincePoured += dt;
        if (_pourSounding && _sincePoured >= PourSoundHold)
        {
            StopPourSound();
        }
    }

    private void StopPourSound()
    {
        if (_pourSounding)
        {
            _pourSounding = false;
            GameSounds.Stop(GameSound.Pour);
        }
    }

    // The next level replaces this one: its pour must not play on.
    protected override void OnDeactivate() => StopPourSound();

    private static void Follow(Transform body, float amount, float dt)
    {
        var y = body.LocalScale.Y;
        if (y < amount)
        {
            y += LevelFollowSpeed * dt;
            if (y >= amount)
            {
                y = amount;
            }
        }
        else if (y > amount)
        {
            y -= LevelFollowSpeed * dt;
            if (y <= amount)
            {
                y = amount;
            }
        }

        body.LocalScale = new Vector3(1f, Math.Clamp(y, 0f, 1f), 1f);
    }

    private void RunPlateToCupStream(WaterManager water)
    {
        if (plateToCupWaterEffect == null)
        {
            return;
        }

        var hasWater = water.waterNumberInPlate > 0f;
        if (hasWater && !plateToCupWaterEffect.IsPlaying)
        {
            plateToCupWaterEffect.Play();
        }

        plateToCupWaterEffectMain!.Looping = hasWater;
    }
}
