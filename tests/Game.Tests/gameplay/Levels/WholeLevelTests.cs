using System.Numerics;
using Engine.Input;
using Engine.Storage;
using Game.Tests.gameplay.Support;
using QuorvelFramework;
using Engine;

namespace Game.Tests.gameplay.Levels;

public sealed class WholeLevelTests : IDisposable
{
    /// <summary>
    /// At 0.0002 water per melt this gives 0.104, just over the 0.1 that a drink needs.
    /// </summary>
    private const int MeltsToWin = 520;

    private readonly TinyGame _game = new(start: false);

    public WholeLevelTests()
    {
        // A wider, finer block than the shared fixture, so that its melt can fill a drink.
        var level = TinyGame.LevelTemplate
            .Replace("\"snowWidthDivisions\": 20, \"snowLengthDivisions\": 12", "\"snowWidthDivisions\": 80, \"snowLengthDivisions\": 24", StringComparison.Ordinal)
            .Replace("[2, 1, 1.2]", "[4, 1, 1.2]", StringComparison.Ordinal)
            .Replace("[3, -1, 0]", "[5, -1, 0]", StringComparison.Ordinal)
            .Replace("[4, -1, 0]", "[6, -1, 0]", StringComparison.Ordinal);
        // A text replacement that finds no match changes nothing and raises no error, so these
        // strings have to follow the shared template's exact wording.
        _game.World.WriteTemplate("Level/Level1", level.Replace("\"name\": \"Level\"", "\"name\": \"Level1\"", StringComparison.Ordinal));
        _game.Start();
        _game.World.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Sweeping_the_torch_over_the_ice_melts_it_fills_a_drink_that_pays_50_and_wins()
    {
        _game.Deformer.winNum = MeltsToWin;
        var poured = 0;
        _game.Level.SceneObject.GetComponentInChildren<ProcessController>()!.DrinkPoured += _ => poured++;
        _game.PlaceTorch(new Vector3(-1.9f, 1.05f, -1.05f), Axes.Up);

        var right = true;
        for (var frame = 0; frame < 60 * 25 && !_game.Deformer.win; frame++)
        {
            var x = _game.Torch.Transform.Position.X;
            right = right ? x < 1.9f : x <= -1.9f;
            _game.Input.SetKey(Key.Right, right);
            _game.Input.SetKey(Key.Left, !right);
            _game.World.Step();
        }

        _game.Input.SetKey(Key.Right, false);
        _game.Input.SetKey(Key.Left, false);

        Assert.True(_game.Deformer.win, $"melted {_game.Deformer.sucNum}");
        Assert.True(_game.PanelShowing<VictoryPanel>());
        Assert.Equal(MeltsToWin, _game.Deformer.sucNum);
        // Every melted vertex made water; some of it may already have gone out as drinks of 0.1 each.
        Assert.True(_game.Water.waterNumberInPlate + _game.Water.waterNumberInCup + (poured * 0.1f) >= (MeltsToWin * 0.0008f) - 1e-4f);

        // Without melting the plate drains into the cup; each drink slides and its 50 coins fly home, until less
        // than a drink's water is left.
        var water = _game.Water;
        Assert.True(_game.World.Host.RunUntil(() => water.waterNumberInPlate + water.waterNumberInCup < 0.1f && _game.Game.coinNumber.Value == (int)_game.Level.willGiveMoney, 60 * 40), $"plate {water.waterNumberInPlate}, cup {water.waterNumberInCup}, coins {_game.Game.coinNumber.Value}, drinks {_game.Level.willGiveMoney}");
        var fromDrinks = _game.Game.coinNumber.Value;
        Assert.True(fromDrinks >= 50 && fromDrinks % 50 == 0, $"the drinks paid {fromDrinks}");
        Assert.Equal(fromDrinks, Preferences.GetInt("MoneyNumber", 0));

        // Taking the reward: a press on the victory panel's button flies the new stars' coins home, then the next
        // level is built.
        var stars = LevelManager.QInstance!.Win!.Value;
        Assert.True((stars.New & LevelStars.Win) != 0);
        UIManager.QInstance!.GetPanel<VictoryPanel>(out var victory);
        _game.Input.Click(UiPoints.Centre(victory!.Transform.Find("Win/GetBtn")!));
        Assert.True(_game.World.Host.RunUntil(() => _game.Level.SceneObject.Name == "Level2", 60 * 5));

        Assert.Equal(fromDrinks + StarRules.Coins(stars.New), _game.Game.coinNumber.Value);
        Assert.Equal(2, Preferences.GetInt("Level", 0));
        Assert.False(_game.Deformer.win);
    }
}
