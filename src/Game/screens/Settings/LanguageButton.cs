using Engine.UI;
using QuorvelFramework;

/// <summary>
/// The language switch of the settings pop-up and the pause panel: shows the language in play by its short name
/// ("DE", "日本語") and steps to the next one per press, which is kept for the next start.
/// </summary>
public class LanguageButton : WordedComponent
{
    /// <summary>The text that shows the language's short name.</summary>
    public Text? label;

    protected override void OnCreate()
    {
        base.OnCreate();
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    protected override void Write()
    {
        if (label != null)
        {
            label.Content = TextManager.QInstance.Language.ShortName;
        }
    }

    private static void OnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        var texts = TextManager.QInstance;
        texts.Choose(Languages.After(texts.Language));
    }
}
