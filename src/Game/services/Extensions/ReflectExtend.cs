using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace QuorvelFramework;

/// <summary>Looks up the game's own framework classes by short name; no other assembly is ever searched.</summary>
public static class ReflectExtend
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // A name is only ever matched against this table, so no text can make the runtime load or resolve anything else.
    private static readonly Lazy<Dictionary<string, Type>> _gameTypes = new(IndexGameTypes);

    /// <summary>The framework class "QuorvelFramework." + <paramref name="scriptName"/> of the game, or null.</summary>
    public static Type? GetScript(string scriptName)
    {
        if (string.IsNullOrEmpty(scriptName))
        {
            return null;
        }

        return _gameTypes.Value.TryGetValue("QuorvelFramework." + scriptName, out var type) ? type : null;
    }

    /// <summary>Every instance property of the type, public and non-public, inherited ones as far as they are visible.</summary>
    public static List<PropertyInfo> GetScriptProperty([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return new List<PropertyInfo>(type.GetProperties(InstanceMembers));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The program keeps the game assembly whole (TrimmerRootAssembly), so every class this looks up is there.")]
    private static Dictionary<string, Type> IndexGameTypes()
    {
        var index = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(ReflectExtend).Assembly.GetTypes())
        {
            if (type.FullName != null)
            {
                index[type.FullName] = type;
            }
        }

        return index;
    }
}
