using Engine;
using Engine.UI;

namespace Showcase;

/// <summary>
/// Sets the text beside it in the font its language is drawn in, and tells the UI which characters it will show,
/// as a language's text table would.
/// </summary>
public sealed class LanguageSample : Behaviour
{
    /// <summary>A language code: "ru", "ja", "zh-CN", "ko".</summary>
    public string Language = "en";

    protected override void OnCreate()
    {
        if (TryGetComponent<Text>(out var text))
        {
            text.Font = Font.ForLanguage(Language);
            UiSystem.Of(World.Current).PrepareGlyphs(text.Font, text.Content);
        }
    }
}
