namespace Engine;

/// <summary>
/// Marks a static method without parameters that the engine runs once per world, right after the first scene has
/// loaded: start-up code of services that belong to no scene object. Only the assemblies that hold the world's
/// component types are searched.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute : Attribute
{
}
