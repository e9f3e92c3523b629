namespace QuorvelFramework;

/// <summary>The scene manager through which screens ask for the screen's shape class.</summary>
public class DeviceManager : MonoSingleton<DeviceManager>
{
    public DeviceInfo.DeviceDPIType GetDeviceType() => DeviceInfo.CurrentDeviceDpi;
}
