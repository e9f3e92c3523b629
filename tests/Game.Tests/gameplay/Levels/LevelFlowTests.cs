/*
 * Covers how the level manager picks, shows, completes and ends levels. A shown level is built
 * from a template whose path comes from the level number, and the previous instance is gone after
 * the next step, so the tests step once before looking at it. Two frames run before each test so
 * that level 1 is up.
 */
using Engine;
using Engine.Storage;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Levels;

public sealed class LevelFlowTests : IDisposable
{
    private readonly TinyGame _game = new();

    public LevelFlowTests() => _game.World.Step(2);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The template is (number - 1) mod 8 + 1, so 9 starts again at Level1 and 16 still ends on
    /// Level8.
    /// </summary>
    [Theory]
    [InlineData(1, "Level/Level1")]
    [InlineData(8, "Level/Level8")]
    [InlineData(9, "Level/Level1")]
    [InlineData(16, "Level/Level8")]
    [InlineData(17, "Level/Level1")]
    public void The_set_s_eight_templates_are_played_in_a_cycle(int number, string path) => Assert.Equal(path, LevelManager.QInstance!.LevelPath(number));

    [Fact]
    public void Showing_a_given_level_keeps_the_saved_number_and_replaces_the_instance_at_the_end_of_the_frame()
    {
        var first = _game.Level;

        LevelManager.QInstance!.ShowLevel(3);
        _game.World.Step();

        Assert.Equal("Level3", _game.Level.SceneObject.Name);
        Assert.False(first.IsAlive());
        Assert.Equal(1, LevelManager.QInstance.levelNumber);
        Assert.Equal(1, Preferences.GetInt("Level", 1));
    }

    [Fact]
    public void Completing_saves_the_new_number_before_listeners_hear_it_as_text()
    {
        var heard = new List<(string Text, int Saved)>();
        // Registering calls the listener at once with the current number; nothing is saved yet,
        // hence the pair ("1", 0).
        LevelManager.QInstance!.OnLevelNumberAltered(text => heard.Add((text, Preferences.GetInt("Level", 0))));

        // -1 stands for the current number, which completing has just raised to 2.
        LevelManager.QInstance.LevelCompleted().ShowLevel(-1);
        _game.World.Step();

        Assert.Equal(new[] { ("1", 0), ("2", 2) }, heard);
        Assert.Equal("Level2", _game.Level.SceneObject.Name);
        Assert.False(LevelManager.QInstance.Playing == false);
    }

    [Fact]
    public void A_missing_template_is_logged_and_the_panels_and_fuel_still_come()
    {
        // Lowers the fuel so that the refill to 0.24 can be seen.
        _game.Game.oilNumber.Value = 0.1f;
        var old = _game.Level;

        // Unlike -1, -5 is taken as a literal number and leads to a template that does not exist.
        LevelManager.QInstance!.ShowLevel(-5);
        _game.World.Step();

        Assert.Contains("Not find Level/Level-5", _game.World.Errors);
        Assert.False(old.IsAlive());
        // The field keeps its reference to the destroyed level, so a non-null currentLevel does
        // not mean a live one.
        Assert.Same(old, LevelManager.QInstance.currentLevel);
        Assert.Equal(0.24f, _game.Game.oilNumber.Value, 5);
        Assert.True(_game.PanelShowing<UpgradePanel>());
        Assert.True(_game.PanelShowing<GamePanel>());
    }

    [Fact]
    public void Level_over_runs_its_action_once_while_playing()
    {
        var runs = 0;

        _game.Level.LevelOver(true, () => runs++);
        // The first call has already ended play, so this one must not run its action, whatever
        // result it reports.
        _game.Level.LevelOver(false, () => runs++);

        Assert.Equal(1, runs);
        Assert.False(LevelManager.QInstance!.Playing);
    }
}
