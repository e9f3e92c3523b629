using System.Collections;
using System.Reflection;
using Engine.Hosting;
using QuorvelFramework;

namespace Game.Tests.Frame.Start;

/// <summary>
/// A run's state lives in the world that runs it: after a long play, the next world starts with a run of its own
/// in which every value is where a first run starts, and the statics that forward to it read those values.
/// </summary>
public sealed class RunStateResetTests
{
    private static readonly FieldInfo[] RunFields =
        typeof(GameRun).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    [Fact]
    public void After_a_long_play_the_next_world_starts_from_a_first_run()
    {
        var data = Directory.CreateTempSubdirectory("icebrew-reset-").FullName;
        try
        {
            Dictionary<FieldInfo, object?> start;
            using (var first = NewHost(data))
            {
                start = Snapshot(GameRun.Current);
            }

            GameRun played;
            using (var host = NewHost(data))
            {
                host.World.Input.Source = new DemoPlayer(host.World.Input.Source);
                host.Boot();
                host.Step(1500);
                host.World.LoadSceneNow("Scenes/ItemCarrier");
                host.Step(120);
                played = GameRun.Current;
                var changedByPlay = RunFields.Count(f => !Equals(start[f], Freeze(f.GetValue(played))));
                Assert.True(changedByPlay >= 10, $"play changed only {changedByPlay} values: the run is too short to tell");
                Assert.True(HeadMoveController.moveRange > 0f && MainControl.runTime > 0f);
            }

            using var next = NewHost(data);
            Assert.NotSame(played, GameRun.Current);
            var leftOver = RunFields.Where(f => !Equals(start[f], Freeze(f.GetValue(GameRun.Current)))).Select(f => f.Name).ToList();
            Assert.True(leftOver.Count == 0, "the next run did not start fresh: " + string.Join(", ", leftOver));
            Assert.Equal((0f, 0f, (MainControl?)null, true), (HeadMoveController.moveRange, MainControl.runTime, MainControl.main, LevelManager.isAlive));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static HeadlessHost NewHost(string data) => new(new HostOptions
    {
        DataFolder = data,
        ComponentAssemblies = [typeof(GameInstaller).Assembly],
    });

    private static Dictionary<FieldInfo, object?> Snapshot(GameRun run) => RunFields.ToDictionary(f => f, f => Freeze(f.GetValue(run)));

    /// <summary>
    /// What is compared of a value: itself for values and text, whether it is set for objects, how many it holds
    /// for arrays, chains and the singleton slots.
    /// </summary>
    private static object? Freeze(object? value) => value switch
    {
        null => null,
        object?[] slots => slots.Count(s => s != null),
        IList list => list.Cast<object?>().Count(e => e != null),
        Delegate d => d.GetInvocationList().Length,
        string or ValueType => value,
        _ => "set",
    };
}
