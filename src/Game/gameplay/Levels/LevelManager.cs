using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>Keeps the saved level number and shows one level instance under "LevelParent".</summary>
public class LevelManager : MonoSingleton<LevelManager>
{
    public Transform? levelParent;
    public LevelBehaviour? currentLevel;

    private Action<string>? _onLevelNumberAltered;
    private int _levelNumber;
    private LevelSet? _levelSet;
    private IceKindTable? _iceKinds;
    private int _lossesNumber;
    private int _lossesInARow;

    public bool Playing { get; set; }

    /// <summary>The number of the level shown last: the saved number, or the one a replay asked for.</summary>
    public int ShownNumber { get; private set; }

    /// <summary>Whether the level shown last is an earlier one played again, not the one play has got to.</summary>
    public bool Replaying { get; private set; }

    /// <summary>The stars of the level shown last, once it is won; null before that.</summary>
    public StarResult? Win { get; private set; }

    /// <summary>Rises each time a level is put on show; what is taken from the level is taken again when it differs.</summary>
    public static int LevelVersion => GameRun.Current.levelVersion;

    /// <summary>True once this level is won or lost; the next <see cref="ShowLevel"/> clears it.</summary>
    public bool ResultDecided { get; private set; }

    /// <summary>The generated level set: the templates' cycle and each level's win threshold; read on first use.</summary>
    public LevelSet levelSet => _levelSet ??= LevelSet.Load();

    /// <summary>The kinds of ice and their numbers; read on first use.</summary>
    public IceKindTable iceKinds => _iceKinds ??= IceKindTable.Load();

    public int levelNumber
    {
        get
        {
            if (_levelNumber == 0)
            {
                // The top number is kept free so that the next win still has a number to go to.
                _levelNumber = SavedRange.ReadInt("Level", 1, 1, int.MaxValue - 1);
            }

            return _levelNumber;
        }
        set
        {
            _levelNumber = value;
            Preferences.SetInt("Level", value);
            _onLevelNumberAltered?.Invoke(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    protected override void Init()
    {
        base.Init();
        levelParent = SceneObject.Find("LevelParent")!.Transform;
    }

    /// <summary>Shows level <paramref name="number"/>, or the saved level for -1.</summary>
    public void ShowLevel(int number)
    {
        var pools = ObjectPoolManager.QInstance!;
        pools.DeSpawnAll("WaterFlowing2");
        pools.DeSpawnAll("Smoke");
        MakePooledCopiesAhead(pools);
        Playing = true;
        ResultDecided = false;
        Win = null;
        if (number == -1)
        {
            number = levelNumber;
        }

        if (number != _lossesNumber)
        {
            _lossesNumber = number;
            _lossesInARow = 0;
        }

        ShownNumber = number;
        Replaying = number != levelNumber;

        // Its win records its best under these keys; made now, they cost the win's frame nothing.
        _ = LevelBests.StarsKey(number);

        if (currentLevel.IsAlive())
        {
            SceneObject.Destroy(currentLevel!.SceneObject);
        }

        var template = GetLevelAsset(number);
        if (template != null)
        {
            var instance = SceneObject.Instantiate(template, levelParent);
            currentLevel = instance.GetComponent<LevelBehaviour>();
            currentLevel!.Init();
            GameRun.Current.levelVersion++;
            AskMoreOnRepeats(number);
            currentLevel.meshDeformer?.UseIceKinds(levelSet.IceOn(number), iceKinds);
            CollectionManager.QInstance!.Dress(currentLevel, number);
        }

        GameRun.Current.screens!.ShowLevelStart();
        GameManager.QInstance!.FillUpOil();
        if (template != null)
        {
            GameRun.Current.screens!.ShowNewIceKind(levelSet.IceOn(number), iceKinds);
        }
    }

    // Every copy that play can have in use at once is made now, while the level starts, so that play makes none
    // (and allocates nothing that would have to be collected mid-play); later starts find them made. Their returns
    // run on timers, whose manager is made now too.
    private static void MakePooledCopiesAhead(ObjectPoolManager pools)
    {
        _ = TimerManager.QInstance;
        pools.FillIdleCopiesTo("WaterFlowing2", WaterManager.MostEffectsInUse);
        pools.FillIdleCopiesTo("Smoke", WaterManager.MostEffectsInUse);
        pools.FillIdleCopiesTo("Drinks", ProcessController.MostDrinksInUse);
    }

    /// <summary>
    /// Shows the victory or the fail panel unless this level already has a result, so a level that is won cannot
    /// also be lost (or the reverse). False when the result was already decided.
    /// </summary>
    public bool ShowResult(bool won)
    {
        if (ResultDecided)
        {
            return false;
        }

        ResultDecided = true;
        _lossesInARow = won ? 0 : _lossesInARow + 1;
        GameRun.Current.screens!.ShowResult(won);
        return true;
    }

    /// <summary>
    /// The stars of the level in play, judged the first time this is asked after its win: the win, the treasure
    /// freed, and the fuel left; the level's best is updated then, and only stars new to it pay.
    /// </summary>
    public StarResult JudgeWin()
    {
        if (Win is { } judged)
        {
            return judged;
        }

        var fuel = FuelShareLeft();
        var freed = currentLevel.IsAlive() && currentLevel!.TreasureFreed;
        var earned = StarRules.ForWin(freed, fuel, levelSet.Cycle(ShownNumber));
        var fresh = LevelBests.Record(ShownNumber, earned, fuel, PassedWithoutRecord(ShownNumber));
        if ((earned & LevelStars.Treasure) != 0)
        {
            CollectionManager.QInstance!.AddFreedTreasure(ShownNumber);
        }

        var result = new StarResult(earned, fresh, fuel, StarRules.Coins(fresh));
        Win = result;
        return result;
    }

    /// <summary>
    /// The best stars of level <paramref name="number"/>: its record, and the win star of every level that play has
    /// passed (a level won before stars were kept has no record of it).
    /// </summary>
    public LevelStars BestStars(int number) => LevelBests.Stars(number) | PassedWithoutRecord(number);

    private LevelStars PassedWithoutRecord(int number) => number < levelNumber ? LevelStars.Win : LevelStars.None;

    private static float FuelShareLeft()
    {
        var coins = GameManager.QInstance!;
        return coins.oilNumberMax > 0f ? Math.Clamp(coins.oilNumber.Value / coins.oilNumberMax, 0f, 1f) : 0f;
    }

    /// <summary>Ends the level as won and raises the level number; a replay of an earlier level leaves it.</summary>
    public LevelManager LevelCompleted()
    {
        Playing = false;
        if (!Replaying && levelNumber < int.MaxValue)
        {
            levelNumber = levelNumber + 1;
        }

        return this;
    }

    public LevelManager LevelFailed()
    {
        Playing = false;
        return this;
    }

    // Kept: this and PlayStop switch Playing for a caller outside play; none calls them yet.
    public void PlayStart() => Playing = true;

    public void PlayStop() => Playing = false;

    /// <summary>Adds a listener of the level number and tells it the current number at once.</summary>
    // Kept: the manager's listener API for other screens; nothing here listens, readers of the level use LevelVersion.
    public void OnLevelNumberAltered(Action<string>? action)
    {
        _onLevelNumberAltered += action;
        action?.Invoke(levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The template path of a level number: the set's templates, played in a cycle.</summary>
    public string LevelPath(int number) =>
        "Level/Level" + levelSet.TemplateNumber(number).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Tries of the level shown last lost one after another; a win or another level starts it again.</summary>
    public int LossesInARow => _lossesInARow;

    /// <summary>
    /// Later passes through the cycle ask for more melted ice than the template's first pass; a level lost in a row
    /// asks less on each try after.
    /// </summary>
    private void AskMoreOnRepeats(int number)
    {
        var winNum = levelSet.WinNum(number, _lossesInARow);
        if (winNum > 0 && currentLevel!.meshDeformer != null)
        {
            currentLevel.meshDeformer.winNum = winNum;
        }
    }

    private SceneObject? GetLevelAsset(int number)
    {
        var path = LevelPath(number);
        var template = ResManager.QInstance.Load<SceneObject>(path);
        if (template == null)
        {
            Log.Error("Not find " + path);
            return null;
        }

        return template;
    }
}
