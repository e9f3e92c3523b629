using System.Diagnostics.CodeAnalysis;
namespace Engine;

/// <summary>Names the <see cref="IWorldInstaller"/> of a component assembly; worlds that list the assembly run it.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WorldInstallerAttribute : Attribute
{
    /// <summary>Names <paramref name="installer"/>, a type with a public parameterless constructor.</summary>
    public WorldInstallerAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type installer)
    {
        Installer = installer;
    }

    /// <summary>The installer type the assembly names; its parameterless constructor is kept wherever the program is trimmed.</summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Installer { get; }
}
