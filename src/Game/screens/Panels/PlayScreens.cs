/*
 * Turns play's requests into calls on UIManager's panels and components found in the scene, and
 * reports back which overlays are up. Panels are looked up anew on each call, so one destroyed
 * meanwhile is not used; only the settings control is remembered here. ShowLevelStart comes first
 * in a level, since the pay methods look up GamePanel without making it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

/// <summary>The panels, the coin layer and the camera framing, answering what play asks of them.</summary>
internal sealed class PlayScreens : IPlayScreens
{
    private SettingControl? _settings;

    public Transform? UiRoot => UIManager.QInstance?.Transform;

    public bool SettingsOpen => Settings() is { IsOpen: true };

    public bool Paused => PausePanel.IsPaused;

    /// <summary>
    /// Settings, pause and the upgrade cards are not counted here; each has its own property.
    /// </summary>
    public bool PlayCovered => IceKindCard.IsOpen || LevelMapPanel.IsOpen || CollectionPanel.IsOpen;

    public bool UpgradesWaiting => UpgradePanel.IsWaiting;

    public void ShowLevelStart()
    {
        var ui = UIManager.QInstance!;

        // The result panels are made behind the level start, not in the frame that decides the level.
        ui.MakePanel<VictoryPanel>();
        ui.MakePanel<FailPanel>();
        if (ui.GetPanel<VictoryPanel>(out var victory))
        {
            // Runs while the victory panel is still hidden, and is skipped if the panel could not
            // be made.
            victory!.ReadyForLevel(LevelManager.QInstance?.currentLevel);
        }

        ui.ShowPanel<UpgradePanel>(false, false);
        // Shown second, so it ends in front of the upgrade cards; the repeat flag runs its Show
        // again even when it is already up from the last level.
        ui.ShowPanel<GamePanel>(true, false);
    }

    public void ShowResult(bool won)
    {
        if (won)
        {
            UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true);
        }
        else
        {
            UIManager.QInstance!.ShowPanel<FailPanel>(false, true);
        }
    }

    /// <summary>
    /// Each call adds another handler, so registering the same one twice reports every arrival
    /// twice; without a coin layer nothing is registered.
    /// </summary>
    public void ListenForArrivingCoins(Action<int> onArrived)
    {
        if (CoinLayer() is { } coinLayer)
        {
            coinLayer.onReceivedCoin += onArrived;
        }
    }

    public void ShowDrinkPay(Vector3 drinkPosition, int coins, string label)
    {
        var ui = UIManager.QInstance!;
        ui.GetPanel<GamePanel>(out var gamePanel);
        var coinLayer = CoinLayer();
        var anchor = Vector3Extend.WorldToGUIPosition(drinkPosition, Camera.Main, ui.Transform as RectTransform);
        coinLayer!.ShowCoins(anchor, gamePanel!.coinIcon, coins, 0, null, 1f);
        gamePanel.Payouts?.Show(anchor, label);
    }

    /// <summary>
    /// Returns false, having shown nothing, when the game panel, coin layer or main camera is
    /// missing. With 0 coins no coins fly, but the label still appears and the result is true.
    /// </summary>
    public bool ShowIcePay(Vector3 position, int coins, string label)
    {
        var ui = UIManager.QInstance!;
        var coinLayer = CoinLayer();
        if (!ui.GetPanel<GamePanel>(out var gamePanel) || coinLayer == null || Camera.Main == null)
        {
            return false;
        }

        var anchor = Vector3Extend.WorldToGUIPosition(position, Camera.Main, ui.Transform as RectTransform);
        if (coins > 0)
        {
            coinLayer.ShowCoins(anchor, gamePanel!.coinIcon, coins, 0, null, 1f);
        }

        gamePanel!.Payouts?.Show(anchor, label);
        return true;
    }

    public void ShowNewIceKind(IcePass? pass, IceKindTable table) => IceKindCard.ShowIfNew(pass, table);

    public Vector3 SceneForward(Camera camera) =>
        camera.GetComponent<PlayAreaFraming>() is { } framing ? framing.SceneForward : camera.Forward;

    public bool TryGetIceScreenBox(out Rect box)
    {
        // Without a main camera or its framing, the caller gets false and a default box.
        box = default;
        var framing = Camera.Main?.GetComponent<PlayAreaFraming>();
        return framing != null && framing.TryGetIceScreenBox(out box);
    }

    private static CoinTweenPanel? CoinLayer() => UIManager.QInstance!.SceneObject.GetComponentInChildren<CoinTweenPanel>();

    // Found once it exists: the rocker asks every frame.
    private SettingControl? Settings() =>
        _settings.IsAlive() ? _settings : _settings = UIManager.QInstance!.SceneObject.GetComponentInChildren<SettingControl>();
}
