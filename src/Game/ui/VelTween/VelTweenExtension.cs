using System.Numerics;
using Engine;
using Engine.UI;
using QuorvelFramework;

/// <summary>Starts the game's own linear tweens; each call reuses the driver already on the object.</summary>
public static class VelTweenExtension
{
    /// <summary>Scales <paramref name="originTrans"/> linearly to <paramref name="target"/> over <paramref name="duration"/> seconds; no completion callback.</summary>
    public static VelTweenDriverBase VelTweenDoScale(this Transform originTrans, Vector3 target, float duration)
    {
        var driver = originTrans.SceneObject.GetComponentOrAdd<VelTweenScaleDriver>();
        driver.StartScale(target, duration);
        return driver.ClearCompleteAction();
    }

    /// <summary>Fades <paramref name="originTrans"/> linearly to alpha <paramref name="target"/> over <paramref name="duration"/> seconds; no completion callback.</summary>
    public static VelTweenDriverBase VelTweenDoFade(this Image originTrans, float target, float duration)
    {
        var driver = originTrans.SceneObject.GetComponentOrAdd<VelTweenColorDriver>();
        driver.StartFade(target, duration);
        return driver.ClearCompleteAction();
    }
}
