/*
 * Plays a tiny game through paid drinks and then an empty tank, to check that the fail panel
 * reports the money already earned without paying it again.
 */
using Engine.UI;
using Game.Tests.gameplay.Support;
using QuorvelFramework;

namespace Game.Tests.screens;

public sealed class FailAfterDrinksTests : IDisposable
{
    private readonly TinyGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void After_three_paid_drinks_the_fail_panel_shows_150_and_pays_nothing_more()
    {
        _game.World.StepSeconds(1.1f);
        _game.Water.waterNumberInPlate = 0f;
        _game.Water.waterNumberInCup = 0.35f;
        _game.World.StepSeconds(6f);
        // The balance is copied before the fuel is cut, so the last check can show that failing
        // adds nothing to it.
        var paid = _game.Game.coinNumber.Value;

        _game.Game.oilNumber.Value = 0f;
        _game.World.StepSeconds(0.5f);
        UIManager.QInstance!.GetPanel<FailPanel>(out var fail);

        Assert.Equal(150, paid);
        Assert.True(fail!.isShowing);
        Assert.Equal("150", fail.Transform.Find("Money/MoneyNumber")!.SceneObject.GetComponent<StyledText>()!.Content);
        Assert.Equal(150, _game.Game.coinNumber.Value);
    }
}
