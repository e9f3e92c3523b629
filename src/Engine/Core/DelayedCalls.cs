/*
 * Keeps a list of calls to make later by method name, each with a due time on the game clock and
 * an optional repeat interval. Behaviour schedules, cancels and queries the entries; Run gathers
 * the due ones in a second list and then invokes them. Method lookups are shared by all instances,
 * while pending calls belong to one.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Calls a behaviour's own parameterless methods by name after a delay on the game clock. Only methods declared by
/// the behaviour's class (or its bases below <see cref="Behaviour"/>) can be named, never an arbitrary method.
/// </summary>
internal sealed class DelayedCalls
{
    /// <summary>
    /// A failed lookup is cached as null, so reflection is not repeated, though Schedule still logs
    /// the error each time.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();

    public int Count => _pending.Count;

    public void Schedule(Behaviour target, string methodName, double dueTime, float repeat)
    {
        var method = _methods.GetOrAdd((target.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            Log.Error($"{target}: has no method '{methodName}' without parameters to call later.");
            return;
        }

        _pending.Add(new Pending(target, methodName, method, dueTime, repeat));
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        _pending.RemoveAll(p => p.Target == target && (methodName == null || p.Name == methodName));
    }

    public bool IsPending(Behaviour target, string? methodName)
    {
        foreach (var p in _pending)
        {
            if (p.Target == target && (methodName == null || p.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due by <paramref name="now"/>; calls on destroyed behaviours are dropped.</summary>
    public void Run(double now)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Collects before calling anything, because a called method may schedule or cancel and so
        // change _pending. Going backwards keeps RemoveAt from shifting entries not yet visited.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Target.IsDestroyed)
            {
                _pending.RemoveAt(i);
            }
            else if (p.Due <= now && p.Target.SceneObject.ActiveInHierarchy)
            {
                // The object's activity decides, not the behaviour's Enabled switch; a due call on
                // an inactive object stays pending until a run finds the object active.
                _due.Add(p);
                if (p.Repeat > 0f)
                {
                    // Counts from the due time, not from now, so lateness does not add up: due
                    // 1.0, repeat 0.5, run at 1.2 gives 1.5.
                    _pending[i] = p with { Due = p.Due + p.Repeat };
                }
                else
                {
                    _pending.RemoveAt(i);
                }
            }
        }

        // Backwards again, which restores the order of scheduling.
        for (var i = _due.Count - 1; i >= 0; i--)
        {
            var p = _due[i];
            try
            {
                p.Method.Invoke(p.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error($"{p.Target} failed in {p.Name}: {ex.InnerException}");
            }
        }

        _due.Clear();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Engine.Assets.ContentReflection.Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Engine.Assets.ContentReflection.Kept)]
    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            // Searching one class at a time also finds private methods of base classes, and the
            // most derived match wins.
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }

    private readonly record struct Pending(Behaviour Target, string Name, MethodInfo Method, double Due, float Repeat);
}
