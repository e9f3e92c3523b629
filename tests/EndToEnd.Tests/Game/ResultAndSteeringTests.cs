/*
 * Each case plays a full game session and checks what a held input does. The first theory lets the
 * demo player win level 1, hands control to scripted input that keeps holding, and expects fuel,
 * flame and fail panel to stay put until the reward is claimed and level 2 loads. The second rests
 * the pointer somewhere, or opens a pop-up or pause, then holds a key or the stick and compares
 * fuel use with the expected answer.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>What a player who keeps holding on after the level is decided, or steers by keys near the UI, meets.</summary>
public sealed class ResultAndSteeringTests
{
    /// <summary>
    /// Upper bound for the demo's win: 2400 frames, 40 s at 60 frames a second.
    /// </summary>
    private const int LevelFrames = 60 * 40;

    /// <summary>Longer than a full level-1 tank lasts (24 s of burning).</summary>
    private const int PastTheTank = 60 * 27;

    public enum Hold
    {
        Pointer,
        ArrowKey,
        Stick,
    }

    public static TheoryData<Hold, float> HoldsAfterTheWin => new()
    {
        { Hold.Pointer, -1f },
        { Hold.ArrowKey, -1f },
        { Hold.Stick, -1f },
        { Hold.Pointer, 0.02f },
        { Hold.ArrowKey, 0.02f },
    };

    /// <param name="fuelAtWin">Fuel left the moment the level is won (a tank about to run dry), or -1 for what the play left.</param>
    [Theory]
    [MemberData(nameof(HoldsAfterTheWin))]
    public void Holding_on_after_the_win_neither_burns_nor_drains_nor_opens_the_fail_panel(Hold hold, float fuelAtWin)
    {
        using var game = new GameSession(demo: true, demoBuys: false);
        game.Step(GameSession.StartFrames);
        Assert.True(game.RunUntil(() => GameSession.IsShowing<VictoryPanel>(), LevelFrames), "the demo player did not win level 1");

        // The demo's finger stays down where it was; from here the scripted player holds on instead.
        var input = game.Host.Input;
        // The pointer keeps the position the demo left, so only its held state differs between
        // cases. It is set before the source is swapped, so the new source starts with the hold in
        // place.
        input.SetPointer(Input.PointerPosition, held: hold == Hold.Pointer);
        game.Host.World.Input.Source = input;
        if (hold == Hold.ArrowKey)
        {
            input.SetKey(Key.Up, true);
        }
        else if (hold == Hold.Stick)
        {
            input.SetStick(new Vector2(0.7f, 0.7f));
        }

        var fuel = GameManager.QInstance!.oilNumber;
        if (fuelAtWin > 0f)
        {
            fuel.Value = fuelAtWin;
        }

        // Read after the override above, so the exact comparison below starts from 0.02 in the
        // nearly empty cases and from the demo's leftover in the others.
        var fuelLeft = fuel.Value;
        // Expected to time out: it runs all 1620 frames unless the fail panel appears. That
        // outlasts even a full tank, so any burning would show up as lost fuel or a fail.
        var failShown = game.RunUntil(() => GameSession.IsShowing<FailPanel>(), PastTheTank);
        var flame = SceneObject.Find("Torch")!.Transform.Find("Pivot/Model/Trigger")!.SceneObject;

        Assert.False(failShown, "the fail panel opened over the victory panel");
        Assert.True(GameSession.IsShowing<VictoryPanel>());
        Assert.False(flame.ActiveSelf);
        Assert.Equal(fuelLeft, fuel.Value);

        // The hold is cleared first, so the click on the claim button is a press of its own.
        input.Reset();
        game.Step(5);
        game.Click(GameSession.CentreOf("VictoryPanel/Win/GetBtn"));
        Assert.True(game.RunUntil(() => GameSession.IceName == "Level2", 300));
        game.Step(60);
        Assert.False(GameSession.IsShowing<VictoryPanel>());
        Assert.False(GameSession.IsShowing<FailPanel>());
        Assert.Equal(2, GameSession.Levels.levelNumber);
    }

    public enum Rest
    {
        GameArea,
        UpgradeCard,
        SettingsPopupOpen,
        PausePanel,
    }

    [Theory]
    [InlineData(Rest.GameArea, Hold.ArrowKey, true)]
    [InlineData(Rest.GameArea, Hold.Stick, true)]
    [InlineData(Rest.UpgradeCard, Hold.ArrowKey, true)]
    [InlineData(Rest.UpgradeCard, Hold.Stick, true)]
    [InlineData(Rest.SettingsPopupOpen, Hold.ArrowKey, false)]
    [InlineData(Rest.SettingsPopupOpen, Hold.Stick, false)]
    [InlineData(Rest.PausePanel, Hold.ArrowKey, false)]
    [InlineData(Rest.PausePanel, Hold.Stick, false)]
    public void Keys_and_the_stick_burn_wherever_the_pointer_rests_unless_something_is_up_over_play(Rest rest, Hold hold, bool burns)
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        var input = game.Host.Input;
        // Halfway across the default 540-pixel-wide window.
        var gameArea = new Vector2(270, 380);
        if (rest == Rest.SettingsPopupOpen)
        {
            game.Click(GameSession.CentreOf("Setting"));
            Assert.True(SceneObject.Find("[UI]")!.Transform.Find("Setting/SettingPopup")!.SceneObject.ActiveSelf);
        }
        else if (rest == Rest.PausePanel)
        {
            input.HoldKey(Key.Escape).Wait(2).ReleaseKey(Key.Escape);
            game.Step(4);
            Assert.True(PausePanel.IsPaused);
        }

        // The pointer only rests here and is not held, so any burning must come from the key or
        // the stick.
        input.SetPointer(rest == Rest.UpgradeCard ? GameSession.CentreOf("UpgradePanel/btn0") : gameArea, held: false);
        game.Step(2);
        if (hold == Hold.ArrowKey)
        {
            input.SetKey(Key.Right, true);
        }
        else
        {
            input.SetStick(new Vector2(0.8f, 0f));
        }

        game.Step(60);

        // One flag covers both checks: where burning is expected, fuel must be under 0.24 after 60
        // frames and the rocker must report key steering; elsewhere neither may be true.
        var drained = GameManager.QInstance!.oilNumber.Value < 0.24f;
        Assert.Equal(burns, drained);
        Assert.Equal(burns, UI_Rocker.SteeredByKeys);
    }
}
