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

    /// <summary>
    /// Fuel below this is too little for the fuel bar to show (under a pixel of it at the default window size), so
    /// burning down to it empties the tank there and then, and the fail panel comes while the bar reads empty.
    /// </summary>
    public const float EmptyLookingOil = 0.003f;

    public void FillUpOil() => oilNumber.Value = oilNumberMax;

    /// <summary>Adds income to the balance, stopping at the largest balance a 32-bit count holds instead of wrapping to a negative one.</summary>
    public void AddCoins(int amount) => coinNumber.Value = SaturatingAdd(coinNumber.Value, amount);

    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, clamped to the 32-bit range instead of wrapping.</summary>
    public static int SaturatingAdd(int balance, int amount) =>
        (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Burns <paramref name="amount"/> of fuel; a remainder the bar cannot show is burnt with it.</summary>
    public void BurnOil(float amount)
    {
        var left = oilNumber.Value - amount;
        oilNumber.Value = left < EmptyLookingOil && left > 0f ? 0f : left;
    }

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
                LevelManager.QInstance!.ShowResult(won: false);
            }

            return true;
        });
        UpgradeManager.QInstance!.RegisterOnLevelUpgrade(UpgradeType.Fuel, _onOilLevelChange);
        PlaceCameraForScreen();
    }

    protected override void OnFirstFrame() => GameRun.Current.screens!.ListenForArrivingCoins(AddCoins);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        UpgradeManager.QInstance?.UnRegisterOnLevelUpgrade(UpgradeType.Fuel, _onOilLevelChange);
    }

    private void OnOilLevelChange(int level)
    {
        oilNumberMax = UpgradeGain.TankSize(level);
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
