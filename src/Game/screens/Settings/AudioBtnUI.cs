using Engine;
using Engine.UI;

/// <summary>The sound switch of the settings pop-up: mutes or unmutes all game sound and shows which.</summary>
public class AudioBtnUI : Component
{
    public Button? btn;

    public Image? btnImg;

    public Sprite? audioOnSprite;

    public Sprite? audioOffSprite;

    protected override void OnCreate()
    {
        btn = GetComponent<Button>();
        btnImg = GetComponent<Image>();
        btn!.OnClick.AddListener(OnClick);
        SoundSwitch.BindEvent(UpdateInfo);
    }

    private void OnClick()
    {
        // After the switch, so the click is heard exactly when sound has just come on.
        SoundSwitch.Switch();
        GameSounds.Play(GameSound.ButtonClick);
    }

    private void UpdateInfo(bool isSoundOn)
    {
        if (btnImg != null)
        {
            btnImg.Sprite = isSoundOn ? audioOnSprite : audioOffSprite;
        }
    }
}
