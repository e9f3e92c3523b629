using Engine;

namespace QuorvelFramework;

/// <summary>
/// A component that writes words of the text tables: it writes them each time it is switched on, and again at once
/// when the player chooses another language.
/// </summary>
public abstract class WordedComponent : Component
{
    private Action? _write;

    protected override void OnCreate()
    {
        _write = WriteIfShown;
        TextManager.QInstance.LanguageChanged += _write;
    }

    protected override void OnActivate() => Write();

    protected override void OnDestroyed()
    {
        if (_write != null)
        {
            TextManager.QInstance.LanguageChanged -= _write;
        }
    }

    /// <summary>Writes the words in the language in play.</summary>
    protected abstract void Write();

    /// <summary>Writes the words now if shown; a hidden one writes when it is next switched on.</summary>
    protected void WriteIfShown()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Write();
        }
    }
}
