/*
 * Plays the shipped game and checks the treasure shelf together with the cosmetics it gives away
 * or sells. Freed treasures become bits in a saved number per row, a full row grants the cosmetic
 * it names, and coins buy others; a chosen cosmetic then recolours the torch of the level. Tests
 * reach the managers through their static instances, and some write Preferences directly and
 * restart the game to check what is read back. The helpers at the end melt a treasure free and
 * read materials and colours off the level's scene objects, so they need a level in play.
 */
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Storage;
using Game.Tests.screens;
using QuorvelFramework;

namespace Game.Tests.gameplay.Collection;

/// <summary>The shelf of freed treasures, the cosmetics it unlocks and sells, and what the store keeps of both.</summary>
public sealed class CollectionTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use and not kept in a field, so that after a restart the tests talk to the
    /// current manager.
    /// </summary>
    private static CollectionManager Shelf => CollectionManager.QInstance!;

    private static int Coins
    {
        get => GameManager.QInstance!.coinNumber.Value;
        set => GameManager.QInstance!.coinNumber.Value = value;
    }

    /// <summary>
    /// Cosmetics are addressed by their index in the set; going through the id keeps the tests
    /// independent of their order in the file.
    /// </summary>
    private static int Cosmetic(string id) => Shelf.Set.IndexOf(id);

    /// <summary>
    /// Eight levels make a pass. The row is (level - 1) / 8 and the template is (level - 1) % 8 +
    /// 1: level 11 gives 10 / 8 = 1 and 10 % 8 + 1 = 3, and level 40 gives row 4, template 8.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(8, 0, 8)]
    [InlineData(11, 1, 3)]
    [InlineData(40, 4, 8)]
    public void A_freed_treasure_goes_on_its_pass_s_row_once(int level, int row, int template)
    {
        Assert.True(Shelf.AddFreedTreasure(level));
        Assert.False(Shelf.AddFreedTreasure(level));

        Assert.True(Shelf.HasPiece(row, template));
        // Template n is bit n - 1, so level 11 leaves row 1 at 4, and the refused second call has
        // changed nothing.
        Assert.Equal(1 << (template - 1), Shelf.Pieces(row));
        Assert.Equal(0, Shelf.Pieces(row == 0 ? 1 : 0));
    }

    [Fact]
    public void A_win_with_the_treasure_freed_puts_it_on_the_shelf_and_a_win_without_it_does_not()
    {
        _game.PlayingLevel(2);
        LevelManager.QInstance!.JudgeWin();
        Assert.Equal(0, Shelf.Pieces(0));

        _game.PlayingLevel(3);
        FreeTreasure();
        LevelManager.QInstance.JudgeWin();

        // Level 3 sets bit 2 alone; level 2, won with its treasure still iced, has left bit 1
        // clear.
        Assert.Equal(1 << 2, Shelf.Pieces(0));
    }

    /// <summary>
    /// Level 2 is the one played. With the other seven pieces of row 0 already shelved it completes
    /// the row and the note names the unlock; with its own piece already there, nothing is new and
    /// the note stays empty.
    /// </summary>
    [Theory]
    [InlineData(false, false, "NEW ON THE SHELF")]
    [InlineData(true, false, "NEW LOOK: BLUE FLAME")]
    [InlineData(false, true, "")]
    public void The_victory_panel_says_under_the_treasure_when_it_went_on_the_shelf_and_what_it_unlocked(bool restOfRow, bool alreadyShelved, string note)
    {
        foreach (var other in restOfRow ? (int[])[1, 3, 4, 5, 6, 7, 8] : alreadyShelved ? [2] : [])
        {
            Shelf.AddFreedTreasure(other);
        }

        _game.PlayingLevel(2);
        FreeTreasure();
        // The panel is shown directly, without going through JudgeWin.
        UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true);
        _game.Host.Step();

        var shown = ShippedGame.Widget(ShippedGame.Panel<VictoryPanel>(), "Win/Treasure/Note").SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(note, shown.Content);
        Assert.Equal(restOfRow, Shelf.Owns(Cosmetic("flame-blue")));
    }

    [Fact]
    public void A_win_that_leaves_ice_on_the_treasure_says_nothing_under_it()
    {
        _game.PlayingLevel(2);
        UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true);
        _game.Host.Step();

        var shown = ShippedGame.Widget(ShippedGame.Panel<VictoryPanel>(), "Win/Treasure/Note").SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("", shown.Content);
        Assert.Equal(0, Shelf.Pieces(0));
    }

    [Fact]
    public void A_pass_after_the_last_row_puts_nothing_on_the_shelf()
    {
        // The first level beyond the shelf: with 8 pieces a row and n rows, that is level 8n + 1.
        var pastTheShelf = (Shelf.Set.Rows.Count * Shelf.RowLength) + 1;

        Assert.False(Shelf.AddFreedTreasure(pastTheShelf));
        Assert.All(Enumerable.Range(0, Shelf.Set.Rows.Count), r => Assert.Equal(0, Shelf.Pieces(r)));
    }

    [Fact]
    public void The_last_piece_of_a_row_unlocks_its_cosmetic_and_no_other()
    {
        var green = Cosmetic("flame-green");
        // Levels 9 to 15 are seven of the eight pieces of row 1, so the row must still count as
        // incomplete until level 16.
        for (var level = 9; level <= 15; level++)
        {
            Shelf.AddFreedTreasure(level);
        }

        Assert.False(Shelf.Owns(green));
        Assert.False(Shelf.IsRowComplete(1));

        Shelf.AddFreedTreasure(16);

        Assert.True(Shelf.IsRowComplete(1));
        Assert.True(Shelf.Owns(green));
        // Ownership is saved at once, one key per cosmetic made of "CosmeticOwned" and its id.
        // Renaming an id would therefore lose what players own.
        Assert.Equal(1, Preferences.GetInt("CosmeticOwnedflame-green", 0));
        Assert.Equal(1, Shelf.Set.RowUnlocking(green));
        // Index 0 is skipped because it is the free cosmetic, not one a row has to unlock.
        Assert.All(Enumerable.Range(1, Shelf.Set.Cosmetics.Count - 1).Where(c => c != green), c => Assert.False(Shelf.Owns(c)));
    }

    /// <summary>
    /// One coin short refuses and leaves the balance alone, the exact price is enough, and 7 over
    /// leaves 7.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0, true, 0)]
    [InlineData(7, true, 7)]
    public void Buying_takes_the_price_once_and_refuses_when_short(int overPrice, bool bought, int left)
    {
        var violet = Cosmetic("flame-violet");
        var price = Shelf.Set.Cosmetics[violet].Price;
        Coins = price + overPrice;

        Assert.Equal(bought, Shelf.Buy(violet));
        Assert.Equal(bought ? left : price + overPrice, Coins);
        Assert.Equal(bought, Shelf.Owns(violet));

        // Adding the price again makes the second attempt affordable in every row. A refusal now
        // can only come from already owning it, while the case that was one coin short goes
        // through.
        Coins += price;
        var before = Coins;
        Assert.Equal(!bought, Shelf.Buy(violet));
        Assert.Equal(bought ? before : before - price, Coins);
    }

    [Fact]
    public void The_free_cosmetic_and_an_unlocked_one_cannot_be_bought()
    {
        // Completes row 0, which hands out "flame-blue" without payment.
        for (var level = 1; level <= 8; level++)
        {
            Shelf.AddFreedTreasure(level);
        }

        Coins = 1_000_000;

        Assert.False(Shelf.Buy(0));
        Assert.False(Shelf.Buy(Cosmetic("flame-blue")));
        Assert.Equal(1_000_000, Coins);
    }

    [Fact]
    public void Prices_start_free_and_rise_and_every_row_unlocks_a_different_cosmetic()
    {
        var cosmetics = Shelf.Set.Cosmetics;
        Assert.True(cosmetics.Count >= 5);
        Assert.Equal(0, cosmetics[0].Price);
        for (var i = 2; i < cosmetics.Count; i++)
        {
            Assert.True(cosmetics[i].Price > cosmetics[i - 1].Price, $"{cosmetics[i].Id} costs no more than {cosmetics[i - 1].Id}");
        }

        var unlocks = Shelf.Set.Rows.Select(r => r.Unlocks).ToList();
        // Loading turns an unlock that names no known cosmetic into null, so this also catches a
        // misspelt id in the shipped file.
        Assert.DoesNotContain(null, unlocks);
        Assert.Equal(unlocks.Count, unlocks.Distinct().Count());
        // A row that unlocked the free cosmetic would reward the player with nothing.
        Assert.DoesNotContain(cosmetics[0].Id, unlocks);
    }

    [Fact]
    public void Choosing_an_owned_cosmetic_colours_the_flame_in_play_and_a_locked_one_is_refused()
    {
        _game.PlayingLevel(1);
        var gold = Cosmetic("flame-gold");

        // Refused while still locked, and the refusal must leave the earlier choice in place.
        Assert.False(Shelf.Choose(gold));
        Assert.Equal(0, Shelf.Chosen);

        Coins = Shelf.Set.Cosmetics[gold].Price;
        Assert.True(Shelf.Buy(gold));
        Assert.True(Shelf.Choose(gold));

        // The level was already running when the choice was made, so Choose has to reach the live
        // torch and not just the next one loaded.
        var flame = Flame("");
        Assert.Equal(Shelf.Set.Cosmetics[gold].Effects!["Flame"].Colors![0], Rgba(flame.Main.StartColor.Min));
        Assert.Equal("FlameTint", Path.GetFileName(flame.SharedMaterial!.Name));
    }

    [Fact]
    public void The_shelf_the_purchases_and_the_choice_survive_a_restart_and_dress_the_next_level()
    {
        // Level 4 is bit 3 of row 0; level 13 is bit 4 of row 1, since 12 % 8 = 4.
        Shelf.AddFreedTreasure(4);
        Shelf.AddFreedTreasure(13);
        var skin = Cosmetic("torch-chrome");
        // The 10 coins over the price are what must be left both after the purchase and after the
        // restart.
        Coins = Shelf.Set.Cosmetics[skin].Price + 10;
        Shelf.Buy(skin);
        Shelf.Choose(skin);

        _game.Restart();

        Assert.Equal(1 << 3, Shelf.Pieces(0));
        Assert.Equal(1 << 4, Shelf.Pieces(1));
        Assert.True(Shelf.Owns(skin));
        Assert.Equal(skin, Shelf.Chosen);
        Assert.Equal(10, Coins);
        // The look is checked on a level loaded after the restart, so it comes from the saved
        // choice and not from the Choose call above.
        _game.PlayingLevel(3);
        Assert.Equal("ChromeAccent", MaterialOf("Torch/Pivot/Model/Body"));
        Assert.Equal("Chrome", MaterialOf("Torch/Pivot/Model/Nozzle"));
    }

    /// <summary>
    /// 300 is 256 + 44, and only the low eight bits are pieces, so 44 is read. A negative value
    /// counts as an empty row instead of being masked, which would turn -5 into 251. 1 &lt;&lt; 8
    /// is the first bit past the last piece.
    /// </summary>
    [Theory]
    [InlineData("ShelfRow1", 300, 300 & 255)]
    [InlineData("ShelfRow1", -5, 0)]
    [InlineData("ShelfRow2", 1 << 8, 0)]
    public void Saved_shelf_rows_keep_only_the_pieces_there_are_with_a_warning(string key, int saved, int read)
    {
        Preferences.SetInt(key, saved);

        Assert.Equal(read, Shelf.Pieces(key == "ShelfRow1" ? 0 : 1));
        Assert.Contains(_game.LogSink.Messages(LogLevel.Warning), m => m.Contains('"' + key + '"', StringComparison.Ordinal));
        // Reading mends the value only in memory; the store keeps what was there.
        Assert.Equal(saved, Preferences.GetInt(key, 0));
    }

    [Theory]
    [InlineData("flame-pink", "not a cosmetic")]
    [InlineData("flame-gold", "not owned")]
    [InlineData("", "not a cosmetic")]
    public void A_saved_choice_that_is_unknown_or_not_owned_plays_as_the_classic_torch(string saved, string reason)
    {
        // Both keys are written before the restart so that the new run finds them in the store.
        Preferences.SetString(CollectionManager.ChosenKey, saved);
        Preferences.SetInt("CosmeticOwnedflame-blue", 5);
        _game.Restart();

        Assert.Equal(0, Shelf.Chosen);
        Assert.Contains(_game.LogSink.Messages(LogLevel.Warning), m => m.Contains(reason, StringComparison.Ordinal) && m.Contains("\"CosmeticChosen\"", StringComparison.Ordinal));
        // An ownership value other than 1 still counts as owned, here 5, but is reported.
        Assert.True(Shelf.Owns(Cosmetic("flame-blue")));
        Assert.Contains(_game.LogSink.Messages(LogLevel.Warning), m => m.Contains("\"CosmeticOwnedflame-blue\" is 5", StringComparison.Ordinal));
        _game.PlayingLevel(2);
        Assert.Equal("Flame", Path.GetFileName(Flame("").SharedMaterial!.Name));
    }

    /// <summary>
    /// The levels fall in rows 0, 1, 2 and 5, for example (21 - 1) / 8 = 2 and (41 - 1) / 8 = 5.
    /// </summary>
    [Theory]
    [InlineData(2, "Ruby")]
    [InlineData(10, "Silver")]
    [InlineData(21, "Sapphire")]
    [InlineData(41, "Gold")]
    public void Each_pass_dresses_its_treasures_in_its_row_s_material(int level, string material)
    {
        _game.PlayingLevel(level);

        Assert.Equal(material, MaterialOf("Treasure"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_classic_cosmetic_is_the_torch_as_the_level_authors_it(int level)
    {
        _game.PlayingLevel(level);
        var before = TorchLook();

        // Applying the default look to an untouched torch must change nothing. If the default's
        // data drifts from what the level prefab carries, the two snapshots differ.
        CosmeticLook.Apply(LevelManager.QInstance!.currentLevel!, Shelf.Set.Default, Shelf.Set.Default);

        Assert.Equal(before, TorchLook());
    }

    /// <summary>Melts the ice off the treasure of the level in play, without winning it.</summary>
    private void FreeTreasure()
    {
        var level = LevelManager.QInstance!.currentLevel!;
        // Puts the win count out of reach, because melting this much ice would otherwise win the
        // level before the caller is ready.
        level.meshDeformer!.winNum = int.MaxValue;
        // The cap of 40 passes ends the loop if the treasure never comes free, and the assertion
        // below then reports it.
        for (var pass = 0; pass < 40 && !level.TreasureFreed; pass++)
        {
            MeltOver(level.meshDeformer, level.Treasure!.Position);
            _game.Host.Step();
        }

        Assert.True(level.TreasureFreed);
    }

    /// <summary>A small flame swept over a square around <paramref name="centre"/>, as the torch melts.</summary>
    private static void MeltOver(MeshDeformer ice, System.Numerics.Vector3 centre)
    {
        // Steps of 0.1 from -1 to 1 in both directions give roughly 21 by 21 touches, closer
        // together than the 0.25 passed to Deform, at 0.6 in front of the centre on the negative z
        // side.
        for (var y = -1f; y <= 1f; y += 0.1f)
        {
            for (var x = -1f; x <= 1f; x += 0.1f)
            {
                ice.ti = float.MaxValue;
                ice.Deform(centre + new System.Numerics.Vector3(x, y, -0.6f), 0.25f, 50f, out _);
            }
        }
    }

    /// <summary>
    /// Flattens the torch's colours, colour curves, materials and light into one string, so a
    /// single comparison covers them all and a failure shows which part differs. The flourish is
    /// searched for in the whole scene, the rest below the current level. A renamed node ends in a
    /// null reference here.
    /// </summary>
    private static string TorchLook()
    {
        var flame = Flame("");
        var core = Flame("/Core");
        var light = LevelManager.QInstance!.currentLevel!.Transform.Find("FlameLight")!.SceneObject.GetComponent<Light>()!;
        var flourish = Engine.SceneObject.Find("TorchFlourish")!.Transform;
        var blaze = flourish.Find("Blaze")!.SceneObject.GetComponent<ParticleEffect>()!;
        var sparks = flourish.Find("Sparks")!.SceneObject.GetComponent<ParticleEffect>()!;
        return string.Join(
            "; ",
            Effect(blaze),
            Effect(sparks),
            string.Join(",", core.ColorOverLifetime),
            flame.Main.StartColor.Min,
            flame.Main.StartColor.Max,
            core.Main.StartColor.Min,
            core.Main.StartColor.Max,
            string.Join(",", flame.ColorOverLifetime),
            flame.SharedMaterial!.Name,
            core.SharedMaterial!.Name,
            light.Color,
            MaterialOf("Torch/Pivot/Model/Body"),
            MaterialOf("Torch/Pivot/Model/Handle"),
            MaterialOf("Torch/Pivot/Model/Nozzle"));
    }

    private static string Effect(ParticleEffect effect) =>
        $"{effect.SharedMaterial!.Name} {effect.Main.StartColor.Min} {effect.Main.StartColor.Max} {string.Join(",", effect.ColorOverLifetime)}";

    /// <summary>
    /// The suffix is joined straight onto the path: an empty string is the flame itself, "/Core"
    /// the child below it.
    /// </summary>
    private static ParticleEffect Flame(string child) =>
        LevelManager.QInstance!.currentLevel!.Transform.Find("Torch/Pivot/Model/Flame" + child)!.SceneObject.GetComponent<ParticleEffect>()!;

    /// <summary>
    /// Material names carry a folder path, and only the last part is compared.
    /// </summary>
    private static string MaterialOf(string path) =>
        Path.GetFileName(LevelManager.QInstance!.currentLevel!.Transform.Find(path)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);

    /// <summary>
    /// Same order as the colour arrays in the collection data, so the two can be compared element
    /// by element.
    /// </summary>
    private static float[] Rgba(Engine.Color c) => [c.R, c.G, c.B, c.A];
}
