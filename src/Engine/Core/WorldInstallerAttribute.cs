namespace Engine;

/// <summary>Names the <see cref="IWorldInstaller"/> of a component assembly; worlds that list the assembly run it.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class WorldInstallerAttribute : Attribute
{
    public WorldInstallerAttribute(Type installer)
    {
        Installer = installer;
    }

    public Type Installer { get; }
}
