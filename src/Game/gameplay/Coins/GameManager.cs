using System.Numerics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

namespace QuorvelFramework;

/// <summary>The coin balance (saved) and the torch's fuel (refilled at every level start).</summary>
public class GameManager : MonoSingleton<GameManager>
{
    /// <summary>Where the camera goes on very tall screens, so the block still fits across.</summary>
    public static readonly Vector3 TallScreenCameraPosition = new(1f, 1.6f, -12.5f);

    public BindableProperty<int> coinNumber = new();
    public float oilNumberMax;
    public BindableProperty<float> oilNumber = new();

    private readonly Action<int> _onOilLevelChange;

    public GameManager()
    {
        // One delegate object, so the listener can be removed again.
        _onOilLevelChange = OnOilLevelChange;
    }

    public void FillUpOil() => oilNumber.Value = oilNumberMax;

    /// <summary>Adds income to the balance, stopping at the largest balance a 32-bit count holds instead of wrapping to a negative one.</summary>
    public void AddCoins(int amount) => coinNumber.Value = SaturatingAdd(coinNumber.Value, amount);

    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, clamped to the 32-bit range instead of wrapping.</summary>
    public static int SaturatingAdd(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    // The one-time Init of the singleton base is left to the first accessor.
    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        coinNumber.Value = SavedRange.ReadInt("MoneyNumber", 0, 0, int.MaxValue);
        coinNumber.RegisterOnValueChange(static (_, newValue) =>
        {
            Preferences.SetInt("MoneyNumber", newValue);
            return true;
        });
        oilNumber.RegisterOnValueChange(static (_, newValue) =>
        {
            if (newValue <= 0f)
            {
                LevelManager.QInstance!.ShowResult<FailPanel>();
            }

            return true;
        });
        UpgradeManager.QInstance!.RegisterOnLevelUpgrade(UpgradeType.Fuel, _onOilLevelChange);
        PlaceCameraForScreen();
    }

    protected override void OnFirstFrame()
    {
        var coinLayer = UIManager.QInstance!.SceneObject.GetComponentInChildren<CoinTweenPanel>();
        if (coinLayer != null)
        {
            coinLayer.onReceivedCoin += AddCoins;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        UpgradeManager.QInstance?.UnRegisterOnLevelUpgrade(UpgradeType.Fuel, _onOilLevelChange);
    }

    private void OnOilLevelChange(int level)
    {
        oilNumberMax = level * 0.04f + 0.2f;
        FillUpOil();
    }

    /// <summary>Whether screens of this class put the camera at <see cref="TallScreenCameraPosition"/>.</summary>
    public static bool IsTallScreen(DeviceInfo.DeviceDPIType type) =>
        type is DeviceInfo.DeviceDPIType.iPhoneX or DeviceInfo.DeviceDPIType.SuperNarrow;

    private static void PlaceCameraForScreen()
    {
        if (IsTallScreen(DeviceManager.QInstance!.GetDeviceType()))
        {
            var camera = Camera.Main;
            if (camera != null)
            {
                camera.Transform.Position = TallScreenCameraPosition;
            }
        }
    }
}
