using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Game.Tests.Frame.Start;

/// <summary>
/// Every static the game changes while it plays is back at its start when the next world begins, so that a run
/// (or a test) never sees the last one's state. A new run-long static left out of the installer fails here.
/// </summary>
public sealed class RunStateResetTests
{
    [Fact]
    public void Statics_changed_by_play_start_the_next_world_as_the_first_one_started()
    {
        var fields = MutableStatics().ToList();
        Assert.Contains(fields, f => f.Name == "moveRange");

        Dictionary<FieldInfo, object?> atStart, afterPlay;
        var data = Directory.CreateTempSubdirectory("icebrew-reset-").FullName;
        try
        {
            using (var host = NewHost(data))
            {
                atStart = Snapshot(fields);
                host.World.Input.Source = new DemoPlayer(host.World.Input.Source);
                host.Boot();
                host.Step(1500);
                host.World.LoadSceneNow("Scenes/ItemCarrier");
                host.Step(120);
                afterPlay = Snapshot(fields);
            }

            using var next = NewHost(data);
            var changedByPlay = fields.Where(f => !Same(atStart[f], afterPlay[f])).ToList();
            Assert.True(changedByPlay.Count >= 10, $"play changed only {changedByPlay.Count} statics: the run is too short to tell");

            var leftOver = changedByPlay
                .Where(f => !BackAtStart(atStart[f], afterPlay[f], Freeze(f.GetValue(null))))
                .Select(f => $"{f.DeclaringType}.{f.Name}")
                .ToList();
            Assert.True(leftOver.Count == 0, "not reset for a new world: " + string.Join(", ", leftOver));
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

    /// <summary>The game's static fields whose value (or whose collection's contents) can change.</summary>
    private static IEnumerable<FieldInfo> MutableStatics()
    {
        var game = typeof(GameInstaller).Assembly;
        var types = game.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.ContainsGenericParameters)

            // The list of singleton resets is the process's, by design: it only grows as singleton types are used.
            .Where(t => t != typeof(SingletonResets))
            .SelectMany(ClosedBases)
            .Distinct();
        foreach (var type in types)
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var cache = field.IsDefined(typeof(ThreadStaticAttribute), false);
                var mutable = !field.IsLiteral && (!field.IsInitOnly || typeof(ICollection).IsAssignableFrom(field.FieldType));
                if (mutable && !cache && !field.IsDefined(typeof(CompilerGeneratedAttribute), false))
                {
                    yield return field;
                }
            }
        }
    }

    // Singletons keep their statics on the closed generic base of each manager.
    private static IEnumerable<Type> ClosedBases(Type type)
    {
        for (var t = type; t != null && t.Assembly == type.Assembly; t = t.BaseType)
        {
            yield return t;
        }
    }

    private static Dictionary<FieldInfo, object?> Snapshot(List<FieldInfo> fields) =>
        fields.ToDictionary(f => f, f => Freeze(f.GetValue(null)));

    /// <summary>What is compared of a value: itself for values and text, the count for collections, the object otherwise.</summary>
    private static object? Freeze(object? value) => value switch
    {
        ICollection collection => new CollectionCount(collection.Count),
        Delegate d => new CollectionCount(d.GetInvocationList().Length),
        _ => value,
    };

    private static bool Same(object? a, object? b) => a is null || b is null || a.GetType().IsValueType || a is string || a is CollectionCount
        ? Equals(a, b)
        : ReferenceEquals(a, b);

    /// <summary>A value equals its start again; an object is missing as it was, or is another one than play left.</summary>
    private static bool BackAtStart(object? atStart, object? afterPlay, object? now) =>
        IsObject(atStart) || IsObject(now)
            ? (atStart is null) == (now is null) && !ReferenceEquals(now, afterPlay)
            : Equals(atStart, now);

    private static bool IsObject(object? value) => value is not null && !value.GetType().IsValueType && value is not string;

    private readonly record struct CollectionCount(int Count);
}
