using Engine.Input;

namespace QuorvelFramework;

/// <summary>The shape class of the screen, by its aspect (height over width).</summary>
public static class DeviceInfo
{
    public enum DeviceDPIType
    {
        iPad = 0,
        Normal = 1,
        AndroidNarrow = 2,
        iPhoneX = 3,
        SuperNarrow = 4,
    }

    /// <summary>The class of the current screen size, worked out again on every call (the window can be resized).</summary>
    public static DeviceDPIType CurrentDeviceDpi => Classify(Screen.Width, Screen.Height);

    /// <summary>Always false: the game has no authoring environment to run inside.</summary>
    // Kept: callers ask it to tell authoring from play; it answers play here.
    public static bool IsEditor => false;

    /// <summary>The class of a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static DeviceDPIType Classify(float width, float height)
    {
        var r = height / width;
        // Exclusive bounds, first match wins; the ratio exactly on a bound (1.8 for 1080 x 1944) falls through to Normal.
        if (r > 1.3f && r < 1.4f)
        {
            return DeviceDPIType.iPad;
        }

        if (r > 1.7f && r < 1.8f)
        {
            return DeviceDPIType.Normal;
        }

        if (r > 1.8f && r < 2.1f)
        {
            return DeviceDPIType.AndroidNarrow;
        }

        if (r > 2.1f && r < 2.2f)
        {
            return DeviceDPIType.iPhoneX;
        }

        if (r > 2.2f)
        {
            return DeviceDPIType.SuperNarrow;
        }

        return DeviceDPIType.Normal;
    }
}
