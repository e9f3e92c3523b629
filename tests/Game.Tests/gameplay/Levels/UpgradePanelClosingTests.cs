/*
 * Checks that steering by key or stick closes the upgrade panel within one frame, while a stick
 * deflected by about 0.14 counts as at rest and leaves it open.
 */
using System.Numerics;
using Engine.Input;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.gameplay.Levels;

public sealed class UpgradePanelClosingTests : IDisposable
{
    private readonly TinyGame _game = new();

    public UpgradePanelClosingTests()
    {
        _game.World.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Key.Right, 0f, 0f, false)]
    [InlineData(Key.Up, 0f, 0f, false)]
    [InlineData(Key.None, 0.8f, 0f, false)]
    [InlineData(Key.None, 0f, -0.5f, false)]
    [InlineData(Key.None, 0.1f, 0.1f, true)]
    public void The_first_frame_steered_by_keys_or_stick_closes_the_panel_and_a_stick_at_rest_does_not(Key key, float x, float y, bool staysOpen)
    {
        // Read before any input is set, so a panel that had not opened at all cannot pass as
        // closed.
        var showingBefore = _game.PanelShowing<UpgradePanel>();
        if (key != Key.None)
        {
            _game.Input.SetKey(key, true);
        }

        _game.Input.SetStick(new Vector2(x, y));
        _game.World.Step();

        Assert.True(showingBefore);
        Assert.Equal(staysOpen, _game.PanelShowing<UpgradePanel>());
    }
}
