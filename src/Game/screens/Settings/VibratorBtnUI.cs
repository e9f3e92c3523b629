using Engine;
using Engine.UI;

/// <summary>The vibration switch of the settings pop-up; hidden on iPads and iPods, which have no motor.</summary>
public class VibratorBtnUI : Component
{
    public Button? btn;

    public Image? btnImg;

    public Sprite? vibratorOnSprite;

    public Sprite? vibratorOffSprite;

    private bool _isFirstLoad;

    protected override void OnCreate()
    {
        btn = GetComponent<Button>();
        btnImg = GetComponent<Image>();
        if (VibratorManager.IsiPadOriPod())
        {
            SceneObject.SetActive(false);
            return;
        }

        btn!.OnClick.AddListener(OnClick);
        _isFirstLoad = true;
    }

    protected override void OnFirstFrame()
    {
        if (_isFirstLoad)
        {
            _isFirstLoad = false;
            VibratorManager.BindEvent(UpdateInfo);
        }
    }

    // The confirmation pulse is felt only when the press has just turned vibration on.
    private void OnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        VibratorManager.Switch();
        VibratorManager.Trigger(HapticTypes.Selection);
    }

    private void UpdateInfo(bool isVibratorEnable)
    {
        btnImg!.Sprite = null;
        btnImg.Sprite = isVibratorEnable ? vibratorOnSprite : vibratorOffSprite;
    }
}
