/*
 * Drives TutorialManager through its stages and checks which stage is current, which callbacks run
 * and what Preferences keeps. Each test has its own FrameworkWorld and takes the manager from
 * QInstance, registers callbacks, then calls CompleteTutorial or steps frames. After a restart of
 * the world the manager has to be fetched from QInstance again.
 */
using Engine.Storage;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Tutorial;

public sealed class TutorialManagerTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_install_enters_Ready_before_any_callback_can_be_registered()
    {
        var entered = 0;
        var tutorial = TutorialManager.QInstance!;
        // Ready is already current when QInstance returns, so this callback comes too late for
        // that entry and the count stays 0.
        tutorial.RegisterEnterAction(TutorialName.Ready, () => entered++);

        Assert.Equal(TutorialName.Ready, tutorial.currentTutorialName);
        Assert.Equal(0, entered);
    }

    [Fact]
    public void Completing_a_stage_enters_its_successor_and_is_remembered_across_runs()
    {
        var calls = new List<string>();
        var tutorial = TutorialManager.QInstance!;
        tutorial.RegisterCompleteAction(TutorialName.Stage1, () => calls.Add("stage1 done"));
        tutorial.RegisterEnterAction(TutorialName.Stage2, () => calls.Add("stage2 entered"));

        tutorial.CompleteTutorial(TutorialName.Stage1, TutorialName.Ready);

        Assert.Equal(new[] { "stage1 done", "stage2 entered" }, calls);
        Assert.Equal(TutorialName.Stage2, tutorial.currentTutorialName);
        // The fallback of -1 would show up here if the key had not been written.
        Assert.Equal(1, Preferences.GetInt("TutorialSchedule", -1));
        Assert.True(Preferences.HasKey("TutorialSchedule_Stage1"));

        _world.Step();
        _world.Restart();

        // The new run begins at Stage1, the stage completed before the restart, and not at Stage2,
        // which had been entered after it.
        Assert.Equal(TutorialName.Stage1, TutorialManager.QInstance!.currentTutorialName);
        Assert.True(TutorialManager.QInstance.GetTutorialIsComplete(TutorialName.Stage1));
    }

    /// <summary>
    /// With Ready as the target, completing Stage2 leads on to State3, while completing Over leads
    /// to Ready. With Over as the target, completing Stage2 also ends in Ready.
    /// </summary>
    [Theory]
    [InlineData(TutorialName.Stage2, TutorialName.Over, TutorialName.Ready)]
    [InlineData(TutorialName.Over, TutorialName.Ready, TutorialName.Ready)]
    [InlineData(TutorialName.Stage2, TutorialName.Ready, TutorialName.State3)]
    public void The_stage_entered_after_a_completion(TutorialName completed, TutorialName target, TutorialName entered)
    {
        var tutorial = TutorialManager.QInstance!;

        tutorial.CompleteTutorial(completed, target);

        Assert.Equal(entered, tutorial.currentTutorialName);
    }

    [Fact]
    public void The_completion_key_keeps_the_stage_spelling()
    {
        var tutorial = TutorialManager.QInstance!;
        Assert.False(tutorial.GetTutorialIsComplete(TutorialName.State3));

        // The key is written by hand to pin its spelling: the prefix plus the enum member's name,
        // State3 and not Stage3. Renaming the member would lose completions that are already
        // saved.
        Preferences.SetInt("TutorialSchedule_State3", 1);

        Assert.True(tutorial.GetTutorialIsComplete(TutorialName.State3));
    }

    [Fact]
    public void The_current_stage_runs_its_update_callbacks_after_each_frame()
    {
        var updates = new List<TutorialName>();
        var tutorial = TutorialManager.QInstance!;
        tutorial.RegisterUpdateAction(TutorialName.Ready, () => updates.Add(TutorialName.Ready));
        tutorial.RegisterUpdateAction(TutorialName.Stage1, () => updates.Add(TutorialName.Stage1));

        // Two frames with Ready current give two Ready updates. The completion then moves on to
        // Stage1, so the third frame adds only a Stage1 update.
        _world.Step(2);
        tutorial.CompleteTutorial(TutorialName.Ready, TutorialName.Ready);
        _world.Step();

        Assert.Equal(new[] { TutorialName.Ready, TutorialName.Ready, TutorialName.Stage1 }, updates);
    }
}
