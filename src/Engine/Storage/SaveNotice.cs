using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Storage;

/// <summary>
/// A small line at the bottom of the screen while the preferences cannot be written, so that the player
/// knows the progress of this session may be lost. Nothing shows while saving works.
/// </summary>
public sealed class SaveNotice : IScreenOverlay
{
    /// <summary>The words the notice shows until a game gives its own.</summary>
    public const string Text = "Progress is not being saved";

    private static readonly Color _back = new(0f, 0f, 0f, 0.6f);
    private static readonly Color _front = new(1f, 0.85f, 0.4f, 1f);
    private readonly PreferenceStore _store;

    /// <summary>A notice that shows while <paramref name="store"/> reports a save problem.</summary>
    public SaveNotice(PreferenceStore store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>Just under the haptics cue, over every canvas.</summary>
    public int OverlayOrder => int.MaxValue - 1;

    /// <summary>The words shown, in the player's language once the game sets them.</summary>
    public string Words { get; set; } = Text;

    /// <summary>Whether the notice shows now.</summary>
    public bool IsShowing => _store.SaveProblem != null;

    /// <inheritdoc/>
    public void DrawOverlay(IScreenPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (!IsShowing)
        {
            return;
        }

        var size = MathF.Max(14f, painter.Height / 48f);
        var words = Words;
        // The words are in the player's language: the UI's font for it, measured as drawn.
        var font = World.Current.Ui.DefaultFont ?? Font.Default;
        var width = font.LineWidth(words) * size / (font.Ascent + font.Descent);
        var margin = size * 0.5f;
        // Bottom centre: the corners hold the coin counter and the settings button, whatever the window's shape.
        var left = (painter.Width - width) / 2f;
        var top = size + (1.5f * margin);
        painter.FillRect(new Rect(left - margin, top - size - margin, width + (2f * margin), size + (1.5f * margin)), _back);
        painter.DrawText(words, new Vector2(left, top - (margin * 0.5f)), size, _front, font);
    }
}
