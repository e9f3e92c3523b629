/*
 * Maps the class names that content may use to types, filling the table once in the constructor
 * and answering lookups in Resolve. The engine's own assembly is scanned first, then the listed
 * ones. A class is entered under its full name and, unless another class already holds it, under
 * its short name.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// The component, transform and settings classes that content may name: only the engine's own and those of the
/// assemblies the host lists, never an arbitrary type name.
/// </summary>
internal sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        var all = new List<Assembly> { typeof(Component).Assembly };
        foreach (var assembly in assemblies)
        {
            // Keeps the engine's assembly, or one listed twice, from being scanned again.
            if (!all.Contains(assembly))
            {
                all.Add(assembly);
            }
        }

        foreach (var assembly in all)
        {
            foreach (var type in SafeTypes(assembly))
            {
                // Abstract classes and open generics cannot be instantiated, so content could not
                // use them.
                if (type.IsAbstract || type.IsGenericTypeDefinition
                    || !(typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || typeof(SettingsAsset).IsAssignableFrom(type)))
                {
                    continue;
                }

                _byName[type.FullName!] = type;
                // With A.Door and B.Door, "Door" stays with the first but is marked ambiguous, so
                // only the full names work. A class without a namespace finds itself here, since
                // its two names are equal, and is no clash.
                if (_byName.TryGetValue(type.Name, out var existing) && existing != type)
                {
                    _ambiguous.Add(type.Name);
                }
                else
                {
                    _byName[type.Name] = type;
                }
            }
        }
    }

    /// <summary>The type content names, if it is one of ours and derives from <paramref name="baseType"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = ContentReflection.Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2068", Justification = ContentReflection.Kept)]
    [return: DynamicallyAccessedMembers(ContentReflection.Members)]
    public Type? Resolve(string name, Type baseType)
    {
        // Must precede the lookup, because the table still holds the first class under the shared
        // name.
        if (_ambiguous.Contains(name))
        {
            Log.Warning($"The type name '{name}' is used by several classes; content must give its full name.");
            return null;
        }

        return _byName.TryGetValue(name, out var type) && baseType.IsAssignableFrom(type) ? type : null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ContentReflection.Kept)]
    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        // When some types of an assembly fail to load, the exception lists them as null beside
        // those that did; the loadable ones are still used.
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t != null)!;
        }
    }
}
