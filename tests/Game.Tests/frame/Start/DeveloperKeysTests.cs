/*
 * Taps the four shortcut keys one after another in a game built without developer keys and checks
 * that coins and level stay put.
 */
using Engine.Input;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.frame.Start;

public sealed class DeveloperKeysTests : IDisposable
{
    private readonly TinyGame _game = new();

    public DeveloperKeysTests() => _game.World.Step(2);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_the_developer_keys_C_N_L_and_R_change_nothing()
    {
        var level = _game.Level;

        foreach (var key in new[] { Key.C, Key.N, Key.L, Key.R })
        {
            _game.Input.TapKey(key);
            _game.World.Step(2);
        }

        Assert.Equal(0, _game.Game.coinNumber.Value);
        Assert.Equal(1, LevelManager.QInstance!.levelNumber);
        // Identity is compared, so rebuilding the same level would fail too.
        Assert.Same(level, _game.Level);
    }
}
