using QuorvelFramework;

namespace Game.Tests.Support;

/// <summary>
/// A fresh world over an empty assets folder of its own. Content may name the game's components and the test
/// assembly's own fixture components.
/// </summary>
public sealed class GameTestWorld : HeadlessWorld
{
    public GameTestWorld(int seed = 7, int screenWidth = 540, int screenHeight = 960, bool developerKeys = false)
        : base([typeof(ISingleton).Assembly, typeof(GameTestWorld).Assembly], seed, screenWidth, screenHeight, developerKeys: developerKeys)
    {
    }
}
