/*
 * Follows the steering hint of the first level in the shipped game as tap to burn is switched on
 * and off again. One frame after each change the same text widget must hold the other string,
 * without the panel being shown anew.
 */
using Engine.UI;
using Game.Tests.screens;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

public sealed class SteerHintTests
{
    [Fact]
    public void The_first_level_hint_says_to_tap_once_tap_to_burn_is_switched_on_and_to_hold_once_it_is_off()
    {
        using var game = new ShippedGame();
        game.Host.Step(2);
        var words = ShippedGame.Widget(ShippedGame.Panel<GamePanel>(), "DragHintWords").SceneObject.GetComponent<Text>()!;
        Assert.Equal(TextManager.QInstance.Get("steer_hint"), words.Content);

        AccessOptions.TapToBurn = true;
        game.Host.Step(1);
        Assert.Equal(TextManager.QInstance.Get("steer_hint_tap"), words.Content);

        AccessOptions.TapToBurn = false;
        game.Host.Step(1);
        Assert.Equal(TextManager.QInstance.Get("steer_hint"), words.Content);
    }
}
