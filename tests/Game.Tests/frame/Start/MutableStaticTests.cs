using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Frame.Start;

/// <summary>
/// State that lives for a run belongs to the world that runs it. A static field that can change, in the game or
/// the engine, fails here unless it is one of the few below, each with the reason it may stay.
/// </summary>
public sealed class MutableStaticTests
{
    /// <summary>"Type.field" of each mutable static that may stay, and why.</summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["World._current"] = "the one current-world pointer, which the hosts own",
        ["Log._sinks"] = "the log belongs to the process: a sink is added by a host or a test and removed by it",
        ["ComponentType._known"] = "what reflection says about a type, found once and the same for every world",
        ["DelayedCalls._methods"] = "the method a name finds on a type, found once and the same for every world",
        ["AuthoredMembers._byType"] = "the authored members of a type, found once and the same for every world",
        ["SingletonSlots.s_count"] = "numbers singleton classes for the process; their state is kept per run",
        ["MonoSingleton<>._found"] = "scratch list of one count, emptied before the accessor returns",
        ["ShapeScratch.t_shared"] = "[ThreadStatic] scratch buffers of one shape build",
        ["ExcelToJson.list_Entry"] = "the converter's header of the sheet in hand, by design; one conversion at a time",
        ["QuorvelKit._hits"] = "scratch list of one UI hit test, emptied before it returns",
        ["Font._languageFonts"] = "each face the list of fonts by language names, read once from the files that travel with the game and the same for every world",
        ["LevelBests._keys"] = "the key strings of the level last asked about, the same in every world and swapped whole",
    };

    [Fact]
    public void No_mutable_static_field_outside_the_allowed_few()
    {
        var found = MutableStatics(typeof(GameInstaller).Assembly)
            .Concat(MutableStatics(typeof(Engine.World).Assembly))
            .ToList();

        var unexpected = found.Where(name => !Allowed.ContainsKey(name)).ToList();
        var stale = Allowed.Keys.Where(name => !found.Contains(name)).ToList();
        Assert.True(unexpected.Count == 0, "mutable statics; move them to the run state or allow them with a reason: " + string.Join(", ", unexpected));
        Assert.True(stale.Count == 0, "allowed but gone; remove from the list: " + string.Join(", ", stale));
    }

    /// <summary>
    /// Static fields that are not constants: writable ones (auto-property backing fields among them), and read-only
    /// ones that hold a collection that can grow or an array of objects. Closure and lambda caches that the compiler
    /// writes are not state.
    /// </summary>
    internal static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes().Where(t => !IsCompilerWritten(t)))
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral && (!field.IsInitOnly || !IsFixed(field.FieldType)))
                {
                    yield return Name(type) + "." + field.Name;
                }
            }
        }
    }

    private static bool IsFixed(Type type) => type.IsArray
        ? type.GetElementType()!.IsValueType || type.GetElementType() == typeof(string)
        : !typeof(ICollection).IsAssignableFrom(type) && !type.GetInterfaces().Any(IsWritableCollection);

    private static bool IsWritableCollection(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ICollection<>);

    private static bool IsCompilerWritten(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                return true;
            }
        }

        return false;
    }

    private static string Name(Type type)
    {
        var name = type.IsGenericTypeDefinition ? type.Name[..type.Name.IndexOf('`')] + "<>" : type.Name;
        return type.DeclaringType == null ? name : Name(type.DeclaringType) + "+" + name;
    }
}
