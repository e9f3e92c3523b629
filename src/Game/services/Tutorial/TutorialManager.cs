/*
 * Init builds a table with one entry per stage, which must exist before callbacks can be
 * registered, and starts at the stage number saved in the preference store. CompleteTutorial then
 * runs the finished stage's callbacks, enters another stage and saves the progress. Between those
 * calls, each frame runs the update callbacks of whichever stage currentTutorialName holds.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>
/// Walks the player through the tutorial stages, runs the current stage's per-frame callbacks and remembers in
/// the preference store which stages were completed and which was completed last.
/// </summary>
public class TutorialManager : MonoSingleton<TutorialManager>
{
    /// <summary>
    /// Serves both as the key of the last completed stage's number and as the prefix of each
    /// stage's completion key.
    /// </summary>
    private const string ScheduleKey = "TutorialSchedule";

    public TutorialName currentTutorialName;
    private readonly Dictionary<int, TutorialInfo> tutorialList = new();

    public void RegisterEnterAction(TutorialName tutorialName, Action action)
    {
        Info(tutorialName).EnterAction += action;
    }

    public void RegisterUpdateAction(TutorialName tutorialName, Action action)
    {
        Info(tutorialName).UpdateAction += action;
    }

    public void RegisterCompleteAction(TutorialName tutorialName, Action action)
    {
        Info(tutorialName).CompleteAction += action;
    }

    public void StartTutorial(TutorialName startTutorialName)
    {
        // Set before Enter, so that enter callbacks already see the new stage as current.
        currentTutorialName = startTutorialName;
        Info(startTutorialName).Enter();
    }

    /// <summary>
    /// Completes a stage. With <see cref="TutorialName.Ready"/> as target the stage's successor is entered;
    /// any other target enters <see cref="TutorialName.Ready"/>.
    /// </summary>
    public void CompleteTutorial(TutorialName completeTutorialName, TutorialName targetTutorialName)
    {
        var completed = Info(completeTutorialName);
        completed.Complete();
        StartTutorial(targetTutorialName == TutorialName.Ready ? completed.NextTutorialName : TutorialName.Ready);
        // Saved after the callbacks, so one that throws leaves both keys unwritten.
        Preferences.SetInt(ScheduleKey, (int)completeTutorialName);
        Preferences.SetInt(CompletionKey(completeTutorialName), 1);
    }

    public bool GetTutorialIsComplete(TutorialName tutorialName)
    {
        // Only the key's presence counts; the stored 1 is not read.
        return Preferences.HasKey(CompletionKey(tutorialName));
    }

    protected override void Init()
    {
        var stages = Enum.GetValues<TutorialName>();
        for (var i = 0; i < stages.Length; i++)
        {
            // Successors follow ascending enum value: Stage1 (i = 1) gets Stage2, while Over (i =
            // 4, the last of 5) wraps to Ready.
            tutorialList[(int)stages[i]] = new TutorialInfo
            {
                tutorialName = stages[i],
                NextTutorialName = i + 1 < stages.Length ? stages[i + 1] : TutorialName.Ready,
            };
        }

        var saved = Preferences.GetInt(ScheduleKey, (int)TutorialName.Ready);
        if (!tutorialList.ContainsKey(saved))
        {
            Log.Warning("The saved tutorial stage " + saved + " is unknown; the tutorial starts again from Ready");
            saved = (int)TutorialName.Ready;
        }

        StartTutorial((TutorialName)saved);
    }

    protected override void OnAfterFrame()
    {
        // The current stage is a public field, so a value outside the table skips the frame
        // instead of throwing.
        if (tutorialList.TryGetValue((int)currentTutorialName, out var current))
        {
            current.UpdateAction?.Invoke();
        }
    }

    /// <summary>
    /// State3 gives "TutorialSchedule_State3", so renaming a member loses its saved completion.
    /// </summary>
    private static string CompletionKey(TutorialName tutorialName) =>
        string.Format("{0}_{1}", ScheduleKey, tutorialName.ToString());

    /// <summary>
    /// Throws for a stage not in the table, which before Init has run means any stage.
    /// </summary>
    private TutorialInfo Info(TutorialName tutorialName)
    {
        if (!tutorialList.TryGetValue((int)tutorialName, out var info))
        {
            throw new ArgumentOutOfRangeException(nameof(tutorialName), tutorialName, "Not a tutorial stage.");
        }

        return info;
    }
}
