using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>
/// The shelf of freed treasures and the torch's cosmetics. Each pass through the level cycle fills a row, one
/// piece a template, when its treasure is freed; a full row unlocks its cosmetic, and any cosmetic not yet owned
/// can be bought. Kept in the preference store: each row's pieces under "ShelfRow{n}" (one bit a template), each
/// cosmetic owned under "CosmeticOwned{id}", and the one in use under "CosmeticChosen".
/// </summary>
public class CollectionManager : MonoSingleton<CollectionManager>
{
    public const string ChosenKey = "CosmeticChosen";

    private CollectionSet? _set;

    // Made once, so that the win that adds a piece makes no strings.
    private string[] _rowKeys = [];
    private string[] _ownedKeys = [];
    private int _chosen = -1;

    /// <summary>The rows and cosmetics as authored; read on first use.</summary>
    public CollectionSet Set => _set ?? Ready();

    /// <summary>Pieces a row holds: one a template of the level cycle.</summary>
    public int RowLength => Math.Clamp(LevelManager.QInstance!.levelSet.Count, 0, 30);

    /// <summary>The cosmetic in use: its place in the set's list.</summary>
    public int Chosen
    {
        get
        {
            _ = Set;
            if (_chosen < 0)
            {
                _chosen = ReadChosen();
            }

            return _chosen;
        }
    }

    /// <summary>The level whose treasure went on the shelf since the level in play started; 0 for none.</summary>
    public int LastAddedLevel { get; private set; }

    /// <summary>The cosmetic that the last piece put on the shelf unlocked, by its place in the set; -1 for none.</summary>
    public int LastUnlocked { get; private set; } = -1;

    /// <summary>The pieces row <paramref name="row"/> (0 for the first pass) holds, bit t-1 for template t.</summary>
    public int Pieces(int row) =>
        row >= 0 && row < Set.Rows.Count ? SavedRange.ReadBits(_rowKeys[row], FullRow) : 0;

    /// <summary>Whether template <paramref name="template"/> (1-based) of row <paramref name="row"/> is on the shelf.</summary>
    public bool HasPiece(int row, int template) =>
        template >= 1 && template <= RowLength && (Pieces(row) & (1 << (template - 1))) != 0;

    /// <summary>Whether row <paramref name="row"/> holds every piece.</summary>
    public bool IsRowComplete(int row) => RowLength > 0 && Pieces(row) == FullRow;

    /// <summary>
    /// Puts the treasure of level <paramref name="levelNumber"/> on the shelf, once; a row it completes unlocks its
    /// cosmetic. False when the piece was already there or its pass has no row.
    /// </summary>
    public bool AddFreedTreasure(int levelNumber)
    {
        var levels = LevelManager.QInstance!.levelSet;
        var row = levels.Cycle(levelNumber);
        var template = levels.TemplateNumber(levelNumber);
        if (row >= Set.Rows.Count || template < 1 || template > RowLength || HasPiece(row, template))
        {
            return false;
        }

        var unlocks = Set.IndexOf(Set.Rows[row].Unlocks);
        var unlockedBefore = unlocks > 0 && Owns(unlocks);
        Preferences.SetInt(_rowKeys[row], Pieces(row) | (1 << (template - 1)));
        LastAddedLevel = levelNumber;
        LastUnlocked = -1;
        if (IsRowComplete(row) && unlocks > 0)
        {
            Preferences.SetInt(_ownedKeys[unlocks], 1);
            LastUnlocked = unlockedBefore ? -1 : unlocks;
        }

        return true;
    }

    /// <summary>Whether the player may use cosmetic <paramref name="index"/>: the free one, a bought one, or a full row's.</summary>
    public bool Owns(int index)
    {
        if (index == 0)
        {
            return true;
        }

        if (index < 0 || index >= Set.Cosmetics.Count)
        {
            return false;
        }

        var row = Set.RowUnlocking(index);
        return SavedRange.ReadInt(_ownedKeys[index], 0, 0, 1) == 1 || (row >= 0 && IsRowComplete(row));
    }

    /// <summary>Whether the balance covers cosmetic <paramref name="index"/>'s price.</summary>
    public bool CanAfford(int index) =>
        index >= 0 && index < Set.Cosmetics.Count && GameManager.QInstance!.coinNumber.Value >= Set.Cosmetics[index].Price;

    /// <summary>Buys cosmetic <paramref name="index"/>: takes its price once; false when it is owned or the balance is short.</summary>
    public bool Buy(int index)
    {
        if (Owns(index) || !CanAfford(index))
        {
            return false;
        }

        GameManager.QInstance!.coinNumber.Value -= Set.Cosmetics[index].Price;
        Preferences.SetInt(_ownedKeys[index], 1);
        return true;
    }

    /// <summary>Puts cosmetic <paramref name="index"/> on the torch, now and in later levels; false when it is not owned.</summary>
    public bool Choose(int index)
    {
        if (!Owns(index))
        {
            return false;
        }

        _chosen = index;
        Preferences.SetString(ChosenKey, Set.Cosmetics[index].Id);
        var level = LevelManager.QInstance!.currentLevel;
        if (level.IsAlive())
        {
            CosmeticLook.Apply(level!, Set.Cosmetics[index], Set.Default);
        }

        return true;
    }

    /// <summary>Dresses a level just put on show: its treasure in its pass's material, its torch in the chosen cosmetic.</summary>
    public void Dress(LevelBehaviour level, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(level);
        LastAddedLevel = 0;
        LastUnlocked = -1;
        var row = LevelManager.QInstance!.levelSet.Cycle(levelNumber);
        if (row < Set.Rows.Count && level.Treasure != null)
        {
            CosmeticLook.DressTreasure(level.Treasure, Set.Rows[row].Material);
        }

        if (Chosen != 0)
        {
            CosmeticLook.Apply(level, Set.Cosmetics[Chosen], Set.Default);
        }
    }

    private int FullRow => (1 << RowLength) - 1;

    private CollectionSet Ready()
    {
        var set = CollectionSet.Load();
        _rowKeys = new string[set.Rows.Count];
        for (var r = 0; r < _rowKeys.Length; r++)
        {
            _rowKeys[r] = string.Format(CultureInfo.InvariantCulture, "ShelfRow{0}", r + 1);
        }

        _ownedKeys = new string[set.Cosmetics.Count];
        for (var c = 0; c < _ownedKeys.Length; c++)
        {
            _ownedKeys[c] = "CosmeticOwned" + set.Cosmetics[c].Id;
        }

        _set = set;
        return set;
    }

    private int ReadChosen()
    {
        var id = Preferences.GetString(ChosenKey, Set.Default.Id);
        var index = Set.IndexOf(id);
        if (index < 0 || !Owns(index))
        {
            Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "The saved \"{0}\" is \"{1}\", {2}; playing with \"{3}\".",
                ChosenKey,
                id,
                index < 0 ? "which is not a cosmetic" : "which is not owned",
                Set.Default.Id));
            return 0;
        }

        return index;
    }
}
