using System.Numerics;
using Engine.Timing;
using QuorvelFramework;

/// <summary>The water of the current level: in the plate under the ice and in the cup (1.0 = full).</summary>
public class WaterManager : MonoSingleton<WaterManager>
{
    /// <summary>Water streams and smoke are shown at most this often while ice melts, in seconds.</summary>
    private const float EffectInterval = 0.5f;

    /// <summary>Melted effects return to their pools after this many seconds.</summary>
    private const float EffectLifetime = 10f;

    /// <summary>The most water streams (and as many smokes) in use at once: one every interval for a lifetime.</summary>
    internal const int MostEffectsInUse = (int)(EffectLifetime / EffectInterval) + 1;

    /// <summary>
    /// Plate water each melted vertex makes, per second of the step it melts in: enough that a level's melting
    /// pours a handful of drinks, so that drinks are a real part of the income.
    /// </summary>
    private const float WaterPerMelt = 0.04f;

    public float waterNumberInPlate;
    public float waterNumberInCup;

    /// <summary>Seconds since water effects were last shown; under 2 s the level counts as melting.</summary>
    public float creatWaterFromVertexInterTime;

    protected override void OnFrame()
    {
        creatWaterFromVertexInterTime += Time.DeltaTime;
        if (waterNumberInCup < 0f)
        {
            waterNumberInCup = 0f;
        }

        if (waterNumberInPlate < 0f)
        {
            waterNumberInPlate = 0f;
        }
    }

    /// <summary>Called once per melted vertex, from the physics step.</summary>
    public void CreatWaterFromVertex(Vector3 generatePos)
    {
        if (creatWaterFromVertexInterTime > EffectInterval)
        {
            creatWaterFromVertexInterTime = 0f;
            var pools = ObjectPoolManager.QInstance!;
            pools.Spawn("WaterFlowing2", generatePos, Quaternion.Identity, EffectLifetime);
            pools.Spawn("Smoke", generatePos, Quaternion.Identity, EffectLifetime);
        }

        waterNumberInPlate += Time.DeltaTime * WaterPerMelt;
    }

    // Kept: this and the next three are the water's named steps, empty by design; the frame step above does the water's work.
    public void CreatWaterPlate()
    {
    }

    public void WaterFromPlateToCup()
    {
    }

    public void CreatWaterCup()
    {
    }

    public void GenerateDrinks()
    {
    }
}
