using System.Diagnostics.CodeAnalysis;
namespace Engine;

/// <summary>Names the <see cref="IWorldInstaller"/> of a component assembly; worlds that list the assembly run it.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WorldInstallerAttribute : Attribute
{
    public WorldInstallerAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type installer)
    {
        Installer = installer;
    }

    /// <summary>The installer class; its parameterless constructor is kept wherever the program is trimmed.</summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Installer { get; }
}
