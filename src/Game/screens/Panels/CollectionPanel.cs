using Engine;
using Engine.Rendering;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The shelf of freed treasures, a row a pass through the levels, each piece drawn as it looks once freed and the
/// missing ones as silhouettes; under it the torch's cosmetics, to choose one owned or buy one with coins. The game
/// clock stops while it is up. Mouse: press a card. Keys and pad: the arrows or the shoulder buttons choose, Enter,
/// Space or A takes, T, B or Back closes.
/// </summary>
public class CollectionPanel : CollectionPanelProperty
{
    private const int Columns = 3;
    private const int PictureSize = 72;

    // The panel's words: keys of the text tables.
    private const string RowLabel = "pass_number";
    private const string InUse = "in_use";
    private const string Owned = "owned";
    private const string Price = "price";
    private const string RowUnlock = "fill_pass";

    private readonly List<RawImage?[]> _rows = new();
    private readonly List<Text?> _rowLabels = new();
    private readonly List<Card> _cards = new();
    private Texture?[,] _pictures = new Texture?[0, 0];
    private Texture?[] _silhouettes = [];
    private readonly PiecePicture _painter = new(PictureSize);
    private readonly ClockHold _clock = new();
    private int _selected;

    /// <summary>Whether the shelf is up.</summary>
    public static bool IsOpen => UIManager.QInstance!.GetPanel<CollectionPanel>(out var panel) && panel!.isShowing;

    /// <summary>The card a key press would take now: its cosmetic's place in the set.</summary>
    public int Selected => _selected;

    /// <summary>How many cosmetic cards the panel shows.</summary>
    public int CardCount => _cards.Count;

    /// <summary>Opens the shelf over whatever is showing.</summary>
    public static void Open() => UIManager.QInstance!.ShowPanel<CollectionPanel>(false, true);

    /// <summary>The picture shown for template <paramref name="template"/> (1-based) of row <paramref name="row"/>.</summary>
    public Texture? PictureAt(int row, int template) =>
        row >= 0 && row < _rows.Count && template >= 1 && template <= _rows[row].Length ? _rows[row][template - 1]?.Texture : null;

    /// <summary>
    /// Takes the cosmetic of card <paramref name="index"/>: puts it on when owned, buys it and puts it on when the
    /// balance covers it, and otherwise shakes the card with its price dimmed.
    /// </summary>
    public void Take(int index)
    {
        var shelf = CollectionManager.QInstance!;
        if (index < 0 || index >= _cards.Count || index >= shelf.Set.Cosmetics.Count)
        {
            return;
        }

        _selected = index;
        MoveSelection();
        var owned = shelf.Owns(index);
        if (owned || shelf.Buy(index))
        {
            GameSounds.Play(owned ? GameSound.ButtonClick : GameSound.Upgrade);
            shelf.Choose(index);
        }
        else
        {
            RefreshCards();
            _cards[index].Refuse(shelf.Set.Cosmetics[index].Price, GameManager.QInstance!.coinNumber.Value);
            return;
        }

        RefreshCards();
    }

    protected override void Show()
    {
        base.Show();
        _clock.Stop();
        MakePictures();
        RefreshShelf();
        RefreshCards();
        _selected = Math.Clamp(CollectionManager.QInstance!.Chosen, 0, Math.Max(_cards.Count - 1, 0));
        MoveSelection();
    }

    protected override void Reword()
    {
        RefreshShelf();
        RefreshCards();
    }

    protected override void Hide()
    {
        base.Hide();
        _clock.Resume();
    }

    protected override void ButtonRegister()
    {
        BackBtn_Btn?.OnClick.AddListener(OnBackBtnClick);
        FindRows();
        FindCards();
    }

    protected override void OnFrame()
    {
        var step = MenuKeys.Step(Columns);
        if (step != 0 && _selected + step >= 0 && _selected + step < _cards.Count)
        {
            _selected += step;
            MoveSelection();
        }

        if (MenuKeys.Take())
        {
            Take(_selected);
        }
    }

    private void OnBackBtnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        HidePanel(Array.Empty<object>());
    }

    private void MoveSelection()
    {
        if (Selection_Rec != null && _selected < _cards.Count)
        {
            Selection_Rec.AnchoredPosition = _cards[_selected].Rect.AnchoredPosition;
        }
    }

    private void RefreshShelf()
    {
        var shelf = CollectionManager.QInstance!;
        for (var r = 0; r < _rows.Count; r++)
        {
            var shown = r < shelf.Set.Rows.Count;
            _rows[r][0]?.Transform.Parent?.SceneObject.SetActive(shown);
            if (_rowLabels[r] is { } label)
            {
                label.Content = TextManager.QInstance.Format(RowLabel, r + 1);
            }

            for (var t = 0; t < _rows[r].Length; t++)
            {
                if (_rows[r][t] is not { } piece)
                {
                    continue;
                }

                var inCycle = t < shelf.RowLength;
                piece.SceneObject.SetActive(shown && inCycle);
                if (shown && inCycle)
                {
                    piece.Texture = shelf.HasPiece(r, t + 1) ? _pictures[r, t] : _silhouettes[t];
                    piece.Color = Color.White;
                }
            }
        }
    }

    private void RefreshCards()
    {
        var shelf = CollectionManager.QInstance!;
        for (var i = 0; i < _cards.Count; i++)
        {
            _cards[i].Refresh(shelf, i);
        }
    }

    /// <summary>Draws each template's treasure once: in each row's material, and as a silhouette.</summary>
    private void MakePictures()
    {
        var shelf = CollectionManager.QInstance!;
        var rows = Math.Min(shelf.Set.Rows.Count, _rows.Count);
        if (_pictures.GetLength(0) == rows && _silhouettes.Length == shelf.RowLength)
        {
            return;
        }

        _pictures = new Texture?[rows, shelf.RowLength];
        _silhouettes = new Texture?[shelf.RowLength];
        var levels = LevelManager.QInstance!;
        for (var t = 0; t < shelf.RowLength; t++)
        {
            var treasure = ResManager.QInstance.Load<SceneObject>(levels.LevelPath(t + 1))?.Transform.Find("Treasure")?.SceneObject;
            var mesh = treasure?.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null)
            {
                continue;
            }

            var authored = treasure!.GetComponent<MeshRenderer>()?.SharedMaterial?.Color ?? Color.White;
            _silhouettes[t] = _painter.Draw(mesh, authored, silhouette: true);
            for (var r = 0; r < rows; r++)
            {
                var material = shelf.Set.Rows[r].Material;
                var color = string.IsNullOrEmpty(material) ? authored : ResManager.QInstance.Load<Material>(material)?.Color ?? authored;
                _pictures[r, t] = _painter.Draw(mesh, color, silhouette: false);
            }
        }
    }

    private void FindRows()
    {
        var shelf = Shelf_Rec;
        if (shelf == null)
        {
            return;
        }

        for (var r = 0; r < shelf.ChildCount; r++)
        {
            var row = shelf.GetChild(r);
            var pieces = new List<RawImage?>();
            for (var i = 0; i < row.ChildCount; i++)
            {
                if (row.GetChild(i).SceneObject.GetComponent<RawImage>() is { } piece)
                {
                    pieces.Add(piece);
                }
            }

            _rows.Add([.. pieces]);
            _rowLabels.Add(row.Find("Label")?.SceneObject.GetComponent<Text>());
        }
    }

    private void FindCards() =>
        PanelWidgets.EachButtonChild(Cards_Rec, (rect, button, index) =>
        {
            _cards.Add(new Card(rect));
            button.OnClick.AddListener(() => Take(index));
        });

    /// <summary>One cosmetic's card: a swatch of its colour, its name, and what it costs or that it is owned or in use.</summary>
    private sealed class Card(RectTransform rect)
    {
        private readonly Image? _swatch = rect.Find("Swatch")?.SceneObject.GetComponent<Image>();
        private readonly Text? _name = rect.Find("Name")?.SceneObject.GetComponent<Text>();
        private readonly Text? _price = rect.Find("Price")?.SceneObject.GetComponent<Text>();
        private readonly Text? _how = rect.Find("How")?.SceneObject.GetComponent<Text>();
        private readonly ShakeButton? _shake = rect.SceneObject.GetComponent<ShakeButton>();
        private readonly Color _howColor = rect.Find("How")?.SceneObject.GetComponent<Text>()?.Color ?? Color.White;

        public RectTransform Rect => rect;

        public void Refresh(CollectionManager shelf, int index)
        {
            var set = shelf.Set;
            rect.SceneObject.SetActive(index < set.Cosmetics.Count);
            if (index >= set.Cosmetics.Count)
            {
                return;
            }

            var cosmetic = set.Cosmetics[index];
            var owned = shelf.Owns(index);
            var texts = TextManager.QInstance;
            if (_name != null)
            {
                _name.Content = texts.Get(cosmetic.Name);
            }

            if (_swatch != null)
            {
                _swatch.Color = CosmeticLook.SwatchOf(cosmetic, set.Default);
            }

            if (_price != null)
            {
                _price.Content = shelf.Chosen == index ? texts.Get(InUse) : owned ? texts.Get(Owned) : texts.Format(Price, cosmetic.Price);
                PriceLook.Show(owned || shelf.CanAfford(index), _price);
            }

            if (_how != null)
            {
                _how.Color = _howColor;
                var row = set.RowUnlocking(index);
                _how.Content = !owned && row >= 0 ? texts.Format(RowUnlock, row + 1) : "";
            }
        }

        /// <summary>
        /// The card's answer to a press the balance does not cover, as an unaffordable upgrade card's: one shake, and
        /// the coins missing in place of how else it is had, until the cards are shown again.
        /// </summary>
        public void Refuse(int price, int balance)
        {
            _shake?._DoShake(false);
            if (_how != null)
            {
                _how.Content = PriceLook.Missing(price, balance);
                _how.Color = PriceLook.Shortfall;
            }
        }
    }
}
