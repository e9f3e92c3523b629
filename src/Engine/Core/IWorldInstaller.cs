namespace Engine;

/// <summary>
/// A game's composition root: called once for every new world, before its first scene, to reset the game's
/// run-long statics and register its start-up steps. A component assembly names its installer with
/// <see cref="WorldInstallerAttribute"/>.
/// </summary>
public interface IWorldInstaller
{
    /// <summary>Resets the game's statics and registers its start-up steps on <paramref name="world"/>.</summary>
    void Install(World world);
}
