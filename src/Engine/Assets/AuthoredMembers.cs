/*
 * Lists by reflection the members of a type that content may set, and reads or writes them on an
 * instance. Of builds the list once per type through Find and caches it; Named searches that list
 * for a name taken from content. Each result is an AuthoredMember, which hides whether a field or
 * a property lies behind it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// The members of a type that content sets and instantiation copies: public instance fields, and fields or
/// settable properties marked <see cref="AuthoredAttribute"/> (also those declared by base classes).
/// </summary>
internal static class AuthoredMembers
{
    private static readonly ConcurrentDictionary<Type, AuthoredMember[]> _byType = new();

    /// <summary>
    /// Callers share the cached array, so they must not change it. Threads racing on a new type may
    /// each run Find, but one result is kept.
    /// </summary>
    public static AuthoredMember[] Of(Type type) => _byType.GetOrAdd(type, Find);

    public static AuthoredMember? Named(Type type, string name)
    {
        foreach (var member in Of(type))
        {
            if (member.Name == name)
            {
                return member;
            }
        }

        // Content written by hand may miss the field's leading underscore or its case.
        foreach (var member in Of(type))
        {
            // Runs only after no exact match, so "speed" finds "_speed" here, yet an exactly named
            // member still wins. Among several loose matches the first in list order is taken.
            if (string.Equals(member.Name.TrimStart('_'), name.TrimStart('_'), StringComparison.OrdinalIgnoreCase))
            {
                return member;
            }
        }

        return null;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ContentReflection.Kept)]
    private static AuthoredMember[] Find(Type type)
    {
        var members = new List<AuthoredMember>();
        var seen = new HashSet<string>();
        var chain = new Stack<Type>();
        // Pushing from derived to base makes the loop below pop the base class first, so inherited
        // members lead the list.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            chain.Push(t);
        }

        // DeclaredOnly with a walk up the chain is needed because reflection on a derived type
        // leaves out the private fields of its bases.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(flags))
            {
                // Skips readonly fields and auto-property backing fields, whose names contain '<'.
                if (field.IsInitOnly || field.IsLiteral || field.Name.Contains('<'))
                {
                    continue;
                }

                var authored = field.IsPublic || field.IsDefined(typeof(AuthoredAttribute));
                // A name already seen in a base class is dropped, so the base member wins.
                if (authored && seen.Add(field.Name))
                {
                    members.Add(new AuthoredMember(field));
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                // A private setter also counts as writable.
                if (property.IsDefined(typeof(AuthoredAttribute)) && property.CanRead && property.CanWrite
                    && property.GetIndexParameters().Length == 0 && seen.Add(property.Name))
                {
                    members.Add(new AuthoredMember(property));
                }
            }
        }

        return members.ToArray();
    }
}

/// <summary>A field or property that content sets.</summary>
internal sealed class AuthoredMember
{
    /// <summary>
    /// Exactly one of these two is set, depending on the constructor used.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public AuthoredMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public AuthoredMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
