using System.Numerics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;

namespace QuorvelFramework;

/// <summary>
/// A card over play that introduces a kind of ice the first time a level has it: a picture of the kind, its name and
/// one line on what it does. The game clock stops while it is up. Mouse: press "GOT IT"; keys: Enter or Space; pad:
/// A. Once closed it is saved as seen ("IceKindSeen" + the kind) and never shown again.
/// </summary>
public class IceKindCard : IceKindCardProperty
{
    /// <summary>The picture's side, in pixels; it shows this many world units of ice.</summary>
    private const int PictureSize = 120;
    private const float PictureSpan = 1.2f;
    private const float PicturePatch = 0.42f;

    /// <summary>The card grows into place from this scale, on the real clock, as the game clock has stopped.</summary>
    private const float EntranceScale = 0.85f;
    private const float EntranceSeconds = 0.25f;

    // The text keys of each kind's name and line, by kind.
    private static readonly string[] _titles = ["ice_plain_title", "ice_rock_title", "ice_dense_title", "ice_coin_title", "ice_coal_title"];
    private static readonly string[] _lines = ["ice_plain_line", "ice_rock_line", "ice_dense_line", "ice_coin_line", "ice_coal_line"];

    private readonly Texture?[] _pictures = new Texture?[_titles.Length];
    private readonly ClockHold _clock = new();

    /// <summary>The kind the card shows now.</summary>
    public IceKind Kind { get; private set; }

    /// <summary>Whether a card is up.</summary>
    public static bool IsOpen => UIManager.QInstance!.GetPanel<IceKindCard>(out var card) && card!.isShowing;

    /// <summary>The saved "seen" flag of <paramref name="kind"/>'s card.</summary>
    public static string SeenKey(IceKind kind) => "IceKindSeen" + kind;

    /// <summary>Whether <paramref name="kind"/>'s card has been seen and closed, on this or an earlier run.</summary>
    public static bool Seen(IceKind kind) => SavedRange.ReadInt(SeenKey(kind), 0, 0, 1) == 1;

    /// <summary>
    /// Shows the card of the first kind on this level that the player has not met yet; false when every kind on it
    /// (or none) has been met.
    /// </summary>
    public static bool ShowIfNew(IcePass? pass, IceKindTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (pass?.Regions == null)
        {
            return false;
        }

        foreach (var region in pass.Regions)
        {
            if (region != null && Enum.TryParse<IceKind>(region.Kind, true, out var kind) && table.Entry(kind) != null && !Seen(kind))
            {
                var ui = UIManager.QInstance!;
                ui.MakePanel<IceKindCard>();
                if (!ui.GetPanel<IceKindCard>(out var card))
                {
                    return false;
                }

                card!.Kind = kind;
                ui.ShowPanel<IceKindCard>(false, true);
                return true;
            }
        }

        return false;
    }

    /// <summary>Closes the card, saving its kind as seen.</summary>
    public void GoOn()
    {
        if (!isShowing)
        {
            return;
        }

        Preferences.SetInt(SeenKey(Kind), 1);
        GameSounds.Play(GameSound.ButtonClick);
        HidePanel(Array.Empty<object>());
    }

    protected override void Show()
    {
        base.Show();
        _clock.Stop();
        Reword();

        if (Picture_Raw != null)
        {
            Picture_Raw.Texture = Picture(Kind);
        }

        // Nothing else moves while the clock stands still; the entrance also keeps the window drawing until it is seen.
        if (Window_Rec is { } window)
        {
            window.LocalScale = new Vector3(EntranceScale, EntranceScale, 1f);
            window.ScaleTo(Vector3.One, EntranceSeconds).WithEase(AccessOptions.PopEase(Ease.BackOut)).OnRealClock().BoundTo(this);
        }
    }

    protected override void Reword()
    {
        var texts = TextManager.QInstance;
        if (Title_Tex != null)
        {
            Title_Tex.Content = texts.Get(_titles[(int)Kind]);
        }

        if (Line_Tex != null)
        {
            Line_Tex.Content = texts.Get(_lines[(int)Kind]);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        _clock.Resume();
    }

    protected override void ButtonRegister() => GoBtn_Btn?.OnClick.AddListener(GoOn);

    /// <summary>A square of plain ice with a patch of the kind in its middle, drawn as the block draws it.</summary>
    private Texture? Picture(IceKind kind)
    {
        if (_pictures[(int)kind] is { } made)
        {
            return made;
        }

        var table = LevelManager.QInstance!.iceKinds;
        if (table.Entry(kind) is not { } entry)
        {
            return null;
        }

        var plain = table.Entry(IceKind.Plain);
        var rgba = new byte[PictureSize * PictureSize * 4];
        for (var y = 0; y < PictureSize; y++)
        {
            for (var x = 0; x < PictureSize; x++)
            {
                // Pixels top row first; the ice's Y grows upward.
                var point = new Vector2(((x + 0.5f) / PictureSize) - 0.5f, 0.5f - ((y + 0.5f) / PictureSize)) * PictureSpan;
                var colour = point.Length() <= PicturePatch
                    ? IceKindLook.At(entry, point, Vector2.Zero, PicturePatch)
                    : plain != null ? IceKindLook.ToColor(plain.Color) : Engine.Color.White;
                var i = ((y * PictureSize) + x) * 4;
                rgba[i] = colour.R8;
                rgba[i + 1] = colour.G8;
                rgba[i + 2] = colour.B8;
                rgba[i + 3] = colour.A8;
            }
        }

        return _pictures[(int)kind] = new Texture(PictureSize, PictureSize, rgba) { Name = "IceKind" + kind };
    }
}
