using System.Numerics;
using Engine;
using QuorvelFramework;

/// <summary>Starts the game's own linear tweens; each call reuses the driver already on the object.</summary>
public static class VelTweenExtension
{
    /// <summary>Scales <paramref name="originTrans"/> linearly to <paramref name="target"/> over <paramref name="duration"/> seconds; no completion callback.</summary>
    public static VelTweenDriverBase VelTweenDoScale(this Transform originTrans, Vector3 target, float duration)
    {
        var driver = originTrans.SceneObject.GetComponentOrAdd<VelTweenScaleDriver>();
        driver.DoScale(target, duration);
        return driver.ClearCompleteAction();
    }
}
