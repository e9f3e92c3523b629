using System.Numerics;
using Engine.Hosting;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The treasure star on the shipped levels: the ice in front of the treasure, and the win that shows it off.</summary>
public sealed class TreasureStarTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private HeadlessHost Host => _game.Host;

    [Fact]
    public void Ice_melted_off_the_treasure_earns_its_star_and_the_win_brings_the_treasure_out_of_the_ice()
    {
        _game.PlayingLevel(1);
        var level = LevelManager.QInstance!.currentLevel!;
        var treasure = level.Treasure!;
        var before = (treasure.LocalPosition, treasure.LocalScale);
        var ice = level.meshDeformer!;
        ice.winNum = int.MaxValue;
        for (var pass = 0; pass < 40 && !level.TreasureFreed; pass++)
        {
            MeltOver(ice, treasure.Position);
            Host.Step();
        }

        var freed = level.TreasureFreed;
        UIManager.QInstance!.ShowPanel<VictoryPanel>(false, true);
        Host.StepSeconds(1f);

        Assert.True(freed);
        Assert.True((LevelManager.QInstance.Win!.Value.Earned & LevelStars.Treasure) != 0);
        Assert.True(treasure.LocalPosition.Z < before.LocalPosition.Z - 1f, $"treasure at {treasure.LocalPosition}");
        Assert.True(treasure.LocalScale.X > before.LocalScale.X * 1.2f);
    }

    /// <summary>A small flame swept over a square around <paramref name="centre"/>, as the torch melts.</summary>
    private static void MeltOver(MeshDeformer ice, Vector3 centre)
    {
        for (var y = -1f; y <= 1f; y += 0.1f)
        {
            for (var x = -1f; x <= 1f; x += 0.1f)
            {
                ice.ti = float.MaxValue;
                ice.Deform(centre + new Vector3(x, y, -0.6f), 0.25f, 50f, out _);
            }
        }
    }
}
