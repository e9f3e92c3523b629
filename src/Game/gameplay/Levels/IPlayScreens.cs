using System.Numerics;
using Engine;
using Engine.Rendering;
using QuorvelFramework;

/// <summary>
/// What play asks of the screens above it. Play decides (a level starts, a result falls, a drink pays); the screens
/// show it. The installer gives each run the screens' answer, so nothing below the screens names a panel.
/// </summary>
internal interface IPlayScreens
{
    /// <summary>The "[UI]" canvas object that holds the panels; none while the game quits.</summary>
    Transform? UiRoot { get; }

    /// <summary>Whether the settings pop-up is open.</summary>
    bool SettingsOpen { get; }

    /// <summary>Whether the game is paused.</summary>
    bool Paused { get; }

    /// <summary>Whether a panel that stands over play and takes its keys is up: a new ice kind's card, the map or the shelf.</summary>
    bool PlayCovered { get; }

    /// <summary>Whether the upgrade cards are up, waiting for the player to start.</summary>
    bool UpgradesWaiting { get; }

    /// <summary>Makes the result panels and shows the HUD with its upgrade cards, as a level starts.</summary>
    void ShowLevelStart();

    /// <summary>Shows the victory panel, or the fail panel.</summary>
    void ShowResult(bool won);

    /// <summary>Hands every share of a coin burst to <paramref name="onArrived"/> as it lands.</summary>
    void ListenForArrivingCoins(Action<int> onArrived);

    /// <summary>Flies <paramref name="coins"/> from a drink at a world position to the HUD's coin icon, with its label.</summary>
    void ShowDrinkPay(Vector3 drinkPosition, int coins, string label);

    /// <summary>
    /// Flies <paramref name="coins"/> (none: only the label) from a patch of ice at a world position to the HUD's coin
    /// icon, with its label; false when there is no HUD to fly them to.
    /// </summary>
    bool ShowIcePay(Vector3 position, int coins, string label);

    /// <summary>Shows the card of the first kind of ice in <paramref name="pass"/> that the player has not met.</summary>
    void ShowNewIceKind(IcePass? pass, IceKindTable table);

    /// <summary>The camera's view direction as the scene sets it up, not as it is turned to fit the window.</summary>
    Vector3 SceneForward(Camera camera);

    /// <summary>The ice's box on the screen (pixels, y up), where the main camera frames it.</summary>
    bool TryGetIceScreenBox(out Rect box);
}
