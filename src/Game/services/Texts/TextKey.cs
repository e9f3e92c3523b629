using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// Gives the text on its object the string under <see cref="key"/> in the language in play, and the new one
/// whenever the language changes: how templates name their fixed labels.
/// </summary>
public class TextKey : WordedComponent
{
    /// <summary>The key of the label's string in the text tables, set in the template.</summary>
    public string key = "";

    protected override void Write()
    {
        var text = GetComponent<Text>();
        if (text != null && key.Length > 0)
        {
            text.Content = TextManager.QInstance.Get(key);
        }
    }
}
