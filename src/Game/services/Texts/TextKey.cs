using Engine;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Gives the text on its object the string under <see cref="key"/> in the language in play, and the new one
/// whenever the language changes: how templates name their fixed labels.
/// </summary>
public class TextKey : Component
{
    /// <summary>The key of the label's string in the text tables, set in the template.</summary>
    public string key = "";

    private Text? _text;
    private Action? _apply;

    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        _apply = Apply;
        TextManager.QInstance.LanguageChanged += _apply;
    }

    protected override void OnActivate() => Apply();

    protected override void OnDestroyed()
    {
        if (_apply != null)
        {
            TextManager.QInstance.LanguageChanged -= _apply;
        }
    }

    private void Apply()
    {
        if (_text != null && key.Length > 0)
        {
            _text.Content = TextManager.QInstance.Get(key);
        }
    }
}
