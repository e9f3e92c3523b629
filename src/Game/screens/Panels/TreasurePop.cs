using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The victory panel's picture of the level's treasure, which flies out of the ice to a place of its own clear of
/// the panel, growing as it comes: above the ribbon in tall windows, beside the stars in wide ones. The 3D treasure
/// in the ice is behind the panel's backdrop; the picture is what the player sees come out.
/// </summary>
public sealed class TreasurePop
{
    /// <summary>Side of the picture, in pixels of its texture.</summary>
    public const int PictureSize = 96;

    private const float Seconds = 0.6f;
    private const float StartScale = 0.35f;

    /// <summary>Where the picture lands, in the victory content's units, in tall and in wide windows.</summary>
    private static readonly Vector2 AboveRibbon = new(0f, 505f);
    private static readonly Vector2 BesideStars = new(-420f, 150f);

    private readonly Dictionary<(Mesh, Color), Texture> _pictures = new();
    private readonly PiecePicture _painter = new(PictureSize);
    private readonly RawImage? _image;
    private readonly Text? _note;
    private Transform? _treasure;

    // The note's words for each look a win can unlock, made ahead so that the win makes no string.
    private string[] _unlockNotes = [];
    private Language? _notesLanguage;
    private bool _shelved;
    private int _unlocked = -1;

    public TreasurePop(RawImage? image)
    {
        _image = image;
        _note = image?.Transform.Find("Note")?.SceneObject.GetComponent<Text>();
        _image?.SceneObject.SetActive(false);
    }

    /// <summary>Where the picture lands now, in the victory content's units.</summary>
    public static Vector2 Landing => Screen.Width / (float)Math.Max(Screen.Height, 1) >= HudLayout.BesideAspect ? BesideStars : AboveRibbon;

    /// <summary>Draws the picture of the level's treasure, as it is dressed, ahead of the win; once a shape and colour.</summary>
    public void Ready(LevelBehaviour? level)
    {
        _treasure = level?.Treasure;
        var mesh = _treasure?.SceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        if (_image == null || mesh == null)
        {
            return;
        }

        var color = _treasure!.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial?.Color ?? Color.White;
        if (!_pictures.TryGetValue((mesh, color), out var picture))
        {
            picture = _painter.Draw(mesh, color, silhouette: false);
            _pictures[(mesh, color)] = picture;
        }

        _image.Texture = picture;
        MakeNotes();
    }

    /// <summary>
    /// Sends the picture out from the treasure's place on the screen to its landing place, saying under it when the
    /// win put the treasure on the shelf (<paramref name="shelved"/>) and which look that unlocked, if any.
    /// </summary>
    public void Play(bool shelved = false, int unlocked = -1)
    {
        (_shelved, _unlocked) = (shelved, unlocked);
        WriteNote();

        if (_image == null || _image.Texture == null || !_treasure.IsAlive() || Camera.Main is not { } camera)
        {
            _image?.SceneObject.SetActive(false);
            return;
        }

        var rect = _image.RectTransform;
        var screen = camera.WorldToScreenPoint(_treasure!.Position);
        var start = rect.Parent!.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
        _image.SceneObject.SetActive(true);
        rect.AnchoredPosition = new Vector2(start.X, start.Y);
        rect.LocalScale = new Vector3(StartScale);
        rect.AnchoredMoveTo(Landing, Seconds).WithEase(AccessOptions.PopEase(Ease.BackOut));
        rect.ScaleTo(Vector3.One, Seconds).WithEase(AccessOptions.PopEase(Ease.BackOut));
    }

    /// <summary>Writes the note again in the language just chosen.</summary>
    public void Reword()
    {
        MakeNotes();
        WriteNote();
    }

    private void WriteNote()
    {
        if (_note != null)
        {
            _note.Content = !_shelved ? "" : _unlocked >= 0 && _unlocked < _unlockNotes.Length ? _unlockNotes[_unlocked] : TextManager.QInstance.Get("shelf_new");
        }
    }

    private void MakeNotes()
    {
        var texts = TextManager.QInstance;
        var cosmetics = CollectionManager.QInstance!.Set.Cosmetics;
        if (_notesLanguage == texts.Language && _unlockNotes.Length == cosmetics.Count)
        {
            return;
        }

        _notesLanguage = texts.Language;
        _unlockNotes = new string[cosmetics.Count];
        for (var i = 0; i < cosmetics.Count; i++)
        {
            _unlockNotes[i] = texts.Format("look_unlocked", texts.Get(cosmetics[i].Name));
        }
    }

    /// <summary>
    /// Keeps the whole picture on the screen, after the frame's tweens have moved it: a panel drawn larger (a larger
    /// UI scale) has less room above and beside it than its landing place asks.
    /// </summary>
    public void KeepOnScreen()
    {
        if (_image != null && _image.SceneObject.ActiveInHierarchy)
        {
            var rect = _image.RectTransform;
            rect.AnchoredPosition = OnScreen(rect, rect.AnchoredPosition);
        }
    }

    private static Vector2 OnScreen(RectTransform rect, Vector2 landing)
    {
        var parent = rect.Parent!;
        // Its own scale overshoots 1 as it pops in; a unit more keeps rounding off the edge.
        var half = (rect.SizeDelta * 0.5f * Math.Max(rect.LocalScale.X, 1f)) + Vector2.One;
        var topRight = parent.InverseTransformPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var bottomLeft = parent.InverseTransformPoint(Vector3.Zero);
        return new Vector2(
            Math.Clamp(landing.X, bottomLeft.X + half.X, Math.Max(bottomLeft.X + half.X, topRight.X - half.X)),
            Math.Clamp(landing.Y, bottomLeft.Y + half.Y, Math.Max(bottomLeft.Y + half.Y, topRight.Y - half.Y)));
    }

    /// <summary>Takes the picture away with the panel.</summary>
    public void Hide() => _image?.SceneObject.SetActive(false);
}
