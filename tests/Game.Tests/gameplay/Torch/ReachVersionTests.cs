using Game.Tests.Support;

namespace Game.Tests.gameplay.Torch;

/// <summary>
/// The reach reaches its readers as a version: it rises once for each change and not for a write of the same
/// value, so a reader that compares it once a frame redoes its work exactly when the reach moved.
/// </summary>
public sealed class ReachVersionTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(new[] { 3.5f }, 1)]
    [InlineData(new[] { 3.5f, 3.5f }, 1)]
    [InlineData(new[] { 3.5f, 4.4f, 3.5f }, 3)]
    [InlineData(new[] { 0f }, 0)]
    public void The_version_rises_once_per_change_of_the_reach(float[] writes, int rises)
    {
        var before = HeadMoveController.ReachVersion;
        foreach (var reach in writes)
        {
            HeadMoveController.moveRange = reach;
        }

        Assert.Equal((before + rises, writes[^1]), (HeadMoveController.ReachVersion, HeadMoveController.moveRange));
    }

    [Fact]
    public void A_new_world_starts_at_version_zero_with_no_reach()
    {
        HeadMoveController.moveRange = 7.1f;

        _world.Restart();

        Assert.Equal((0, 0f), (HeadMoveController.ReachVersion, HeadMoveController.moveRange));
    }
}
