using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using QuorvelFramework;

/// <summary>HUD state: whether the pointer is over the UI, and the coin text with its background.</summary>
public class UI_Manager : Component
{
    /// <summary>True when the pointer was over a UI element at its last test.</summary>
    public static bool InUI
    {
        get => GameRun.Current.InUI;
        set => GameRun.Current.InUI = value;
    }

    public static Text? CoinText
    {
        get => GameRun.Current.CoinText;
        set => GameRun.Current.CoinText = value;
    }
    public static RectTransform? coinBGImg
    {
        get => GameRun.Current.coinBGImg;
        set => GameRun.Current.coinBGImg = value;
    }

    public UI_Rocker? UI_Control;
    public Text? coinText;
    // Kept: this and the next three are authored references of the HUD that no code reads.
    public Text? levelText;
    public Transform? coinTarTrans;
    public CoinTweenPanel? coinTweenPanel;
    public SceneObject? coinImg;
    public RectTransform? coinBGMid;

    private Camera? mainCamera;

    /// <summary>Shows a coin count in the coin text.</summary>
    public static int Coin
    {
        set => CoinText!.SetNumber(value, TextManager.QInstance.Numbers);
    }

    /// <summary>Scales the coin text's third sibling.</summary>
    // Kept: the HUD's setter for the coin icon's size; nothing resizes it now.
    public static Vector3 CoinScale
    {
        set => CoinText!.Transform.Parent!.GetChild(2).LocalScale = value;
    }

    public Camera? MainCamera
    {
        get
        {
            if (!mainCamera.IsAlive())
            {
                mainCamera = Camera.Main;
            }

            return mainCamera;
        }
    }

    public void Init()
    {
        coinBGImg = coinBGMid;
        UI_Rocker.ui_Control = UI_Control;
        CoinText = coinText;
        MainControl.s_OnApplicationFixedUpdate += UIFixedUpdate;
    }

    /// <summary>Keeps the coin background 65 UI units wider than its text and 60 high.</summary>
    public static void RefreshContentSizeFitter()
    {
        var textRect = CoinText!.RectTransform;
        LayoutRebuilder.ForceRebuildLayoutImmediate(textRect);
        coinBGImg!.SizeDelta = new Vector2(textRect.SizeDelta.X + 65f, 60f);
    }

    private void UIFixedUpdate() => RefreshContentSizeFitter();
}
