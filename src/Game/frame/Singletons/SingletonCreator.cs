/*
 * Finds a class's non-public parameterless constructor by reflection, runs it, then calls
 * OnSingletonInit; Singleton's QInstance calls this under its lock and keeps the result.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace QuorvelFramework;

/// <summary>Builds plain singletons through their hidden constructor, so that only this creator makes them.</summary>
public static class SingletonCreator
{
    public static T CreateSingleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>() where T : class, ISingleton
    {
        var type = typeof(T);
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        // A class with only a public or parameterized constructor gives null here.
        if (ctor == null || ctor.IsPublic)
        {
            throw new InvalidOperationException("Non-Public Constructor() not found! in " + type.FullName);
        }

        // DoNotWrapExceptions lets a constructor's own exception reach the caller without a
        // TargetInvocationException around it.
        var created = (T)ctor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
        ((ISingleton)created).OnSingletonInit();
        // QInstance stores the object only after this return, so a constructor or OnSingletonInit
        // that reads its own QInstance starts another build.
        return created;
    }
}
