/*
 * Starts the small game with its defaults and runs three frames, which is enough for level 1, its
 * melting mesh and a fuel level of 0.24 to be in place with no error logged.
 */
using Game.Tests.gameplay.Support;

namespace Game.Tests.gameplay.Levels;

public sealed class TinyGameSmokeTests : IDisposable
{
    private readonly TinyGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_tiny_game_starts_on_level_1_with_a_full_tank()
    {
        _game.World.Step(3);

        Assert.Equal("Level1", _game.Level.SceneObject.Name);
        Assert.NotNull(_game.Deformer);
        Assert.Equal(0.24f, _game.Game.oilNumber.Value, 5);
        Assert.Empty(_game.World.Errors);
    }
}
