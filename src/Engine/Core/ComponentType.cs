/*
 * Works out by reflection, once cached per component class, which lifecycle steps the class
 * overrides and its execution order. Component.Bind asks for the entry through Of, which builds it
 * on first request and then serves it from a static cache. Lifecycle tests the Steps flags before
 * it calls a step or lists a component, and sorts its start batch by Order.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>What the engine knows of a component class: the steps it overrides and its execution order.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> _known = new();

    private ComponentType(Type type)
    {
        Type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        Steps = FindOverrides(type);
    }

    public Type Type { get; }

    public int Order { get; }

    public Steps Steps { get; }

    public static ComponentType Of(Type type) => _known.GetOrAdd(type, t => new ComponentType(t));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Engine.Assets.ContentReflection.Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Engine.Assets.ContentReflection.Kept)]
    private static Steps FindOverrides(Type type)
    {
        var steps = Steps.None;
        Check(nameof(Component.OnCreate), Steps.Create);
        Check(nameof(Component.OnActivate), Steps.Activate);
        Check(nameof(Component.OnFirstFrame), Steps.FirstFrame);
        Check(nameof(Component.OnFrame), Steps.Frame);
        Check(nameof(Component.OnPhysicsStep), Steps.PhysicsStep);
        Check(nameof(Component.OnAfterFrame), Steps.AfterFrame);
        Check(nameof(Component.OnDeactivate), Steps.Deactivate);
        Check(nameof(Component.OnDestroyed), Steps.Destroyed);
        Check(nameof(Component.OnTriggerStay), Steps.TriggerStay);
        Check(nameof(Component.OnImmediateGui), Steps.ImmediateGui);
        return steps;

        void Check(string name, Steps step)
        {
            // Walks up from the class and stops at the engine's own bases, whose empty bodies do
            // not count; an override inherited from a class in between does.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                // A method that only hides the step is its own base definition, so it sets no
                // flag; the engine's virtual call would not reach it.
                if (method != null && method.GetBaseDefinition() != method)
                {
                    steps |= step;
                    return;
                }
            }
        }
    }
}
