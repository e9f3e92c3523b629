using Engine;
using Engine.Input;
using Engine.UI;

namespace QuorvelFramework;

/// <summary>
/// The map of the current pass through the cycle: its levels with their best stars and the pass number. A level
/// already won can be played again for the stars it lacks, and so can the level at which play stands; later ones
/// are locked. The game clock stops while it is up. Mouse: press a level. Keys and pad: the arrows or the
/// shoulder buttons choose, Enter, Space or A plays, M, B or Back closes.
/// </summary>
public class LevelMapPanel : LevelMapPanelProperty
{
    private static readonly Color _lockedColor = new(0.45f, 0.5f, 0.6f, 1f);
    private static readonly Color _playableColor = Color.White;
    private static readonly Color _earnedStar = new(1f, 0.86f, 0.25f, 1f);
    private static readonly Color _missedStar = new(0.1f, 0.15f, 0.3f, 0.6f);
    private static readonly LevelStars[] _starOrder = [LevelStars.Win, LevelStars.Treasure, LevelStars.Fuel];

    private readonly List<Cell> _cells = new();
    private float _timeScale = 1f;
    private int _first = 1;
    private int _selected;

    /// <summary>Whether the map is up.</summary>
    public static bool IsOpen => UIManager.QInstance!.GetPanel<LevelMapPanel>(out var panel) && panel!.isShowing;

    /// <summary>The level number of the first place on the map.</summary>
    public int FirstLevel => _first;

    /// <summary>How many levels the map shows.</summary>
    public int CellCount => _cells.Count;

    /// <summary>The level number a press on the map would play now.</summary>
    public int SelectedLevel => _first + _selected;

    /// <summary>Opens the map over whatever is showing.</summary>
    public static void Open() => UIManager.QInstance!.ShowPanel<LevelMapPanel>(false, true);

    /// <summary>Whether place <paramref name="index"/> (0 for the pass's first level) can be played.</summary>
    public bool IsPlayable(int index) => index >= 0 && index < _cells.Count && _first + index <= LevelManager.QInstance!.levelNumber;

    /// <summary>Closes the map and plays the level at place <paramref name="index"/>, if it can be played.</summary>
    public void Play(int index)
    {
        if (!IsPlayable(index))
        {
            return;
        }

        GameSounds.Play(GameSound.ButtonClick);
        var number = _first + index;
        HidePanel(Array.Empty<object>());
        LevelManager.QInstance!.ShowLevel(number);
    }

    protected override void Show()
    {
        base.Show();
        _timeScale = Engine.Timing.Time.TimeScale;
        TimeQ.StopTime();
        var levels = LevelManager.QInstance!;
        var count = Math.Max(levels.levelSet.Count, 1);
        var pass = levels.levelSet.Cycle(levels.levelNumber);
        _first = (pass * count) + 1;
        Reword();
        for (var i = 0; i < _cells.Count; i++)
        {
            _cells[i].Refresh(_first + i, IsPlayable(i));
        }

        _selected = Math.Clamp(levels.levelNumber - _first, 0, Math.Max(_cells.Count - 1, 0));
        MoveSelection();
    }

    protected override void Reword()
    {
        var levels = LevelManager.QInstance!;
        if (Title_Tex != null)
        {
            Title_Tex.Content = TextManager.QInstance.Format("pass_number", levels.levelSet.Cycle(levels.levelNumber) + 1);
        }
    }

    protected override void Hide()
    {
        base.Hide();
        TimeQ.StartTime(_timeScale);
    }

    protected override void ButtonRegister()
    {
        BackBtn_Btn?.OnClick.AddListener(OnBackBtnClick);
        FindCells();
    }

    protected override void OnFrame()
    {
        var step = Stepped();
        if (step != 0)
        {
            Choose(step);
        }

        if (ControlBindings.Down(PlayAction.Confirm))
        {
            Play(_selected);
        }
    }

    private static int Stepped()
    {
        const int columns = 4;
        if (ControlBindings.Down(PlayAction.SteerRight) || Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
        {
            return 1;
        }

        if (ControlBindings.Down(PlayAction.SteerLeft) || Input.GetGamepadButtonDown(GamepadButton.LeftShoulder))
        {
            return -1;
        }

        if (ControlBindings.Down(PlayAction.SteerDown))
        {
            return columns;
        }

        return ControlBindings.Down(PlayAction.SteerUp) ? -columns : 0;
    }

    /// <summary>Moves the choice by <paramref name="step"/> places, onto a playable level only.</summary>
    private void Choose(int step)
    {
        var next = _selected + step;
        if (IsPlayable(next))
        {
            _selected = next;
            MoveSelection();
        }
    }

    private void MoveSelection()
    {
        if (Selection_Rec != null && _selected < _cells.Count)
        {
            Selection_Rec.AnchoredPosition = _cells[_selected].Rect.AnchoredPosition;
        }
    }

    private void OnBackBtnClick()
    {
        GameSounds.Play(GameSound.ButtonClick);
        HidePanel(Array.Empty<object>());
    }

    private void FindCells()
    {
        var cells = Cells_Rec;
        if (cells == null)
        {
            return;
        }

        for (var i = 0; i < cells.ChildCount; i++)
        {
            var child = cells.GetChild(i);
            if (child.SceneObject.GetComponent<Button>() is { } button && child is RectTransform rect)
            {
                var index = _cells.Count;
                _cells.Add(new Cell(rect, button));
                button.OnClick.AddListener(() => Play(index));
            }
        }
    }

    /// <summary>One level's place on the map: its button, number and three stars.</summary>
    private sealed class Cell(RectTransform rect, Button button)
    {
        private readonly Text? _number = rect.Find("Number")?.SceneObject.GetComponent<Text>();
        private readonly Image? _back = rect.SceneObject.GetComponent<Image>();
        private readonly Image?[] _stars =
        [
            rect.Find("Stars/Star1")?.SceneObject.GetComponent<Image>(),
            rect.Find("Stars/Star2")?.SceneObject.GetComponent<Image>(),
            rect.Find("Stars/Star3")?.SceneObject.GetComponent<Image>(),
        ];

        public RectTransform Rect => rect;

        public void Refresh(int level, bool playable)
        {
            _number?.SetNumber(level);
            button.Interactable = playable;
            if (_back != null)
            {
                _back.Color = playable ? _playableColor : _lockedColor;
            }

            var best = LevelManager.QInstance!.BestStars(level);
            for (var i = 0; i < _stars.Length; i++)
            {
                if (_stars[i] is { } star)
                {
                    star.Color = (best & _starOrder[i]) != 0 ? _earnedStar : _missedStar;
                }
            }
        }
    }
}
