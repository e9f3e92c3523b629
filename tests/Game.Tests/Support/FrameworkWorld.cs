
namespace Game.Tests.Support;

/// <summary>A fresh world for the framework's tests, over an empty assets folder; game and test components resolve.</summary>
internal sealed class FrameworkWorld : HeadlessWorld
{
    public FrameworkWorld()
        : base([typeof(QuorvelFramework.BaseMono).Assembly, typeof(FrameworkWorld).Assembly], seed: 11)
    {
    }

    /// <summary>Two empty scenes in the build list, the first one loaded.</summary>
    public FrameworkWorld WithTwoScenes()
    {
        WriteAsset("scenes.json", """{"scenes": ["Scenes/One", "Scenes/Two"]}""");
        WriteAsset("Scenes/One.scene.json", """{"objects": []}""");
        WriteAsset("Scenes/Two.scene.json", """{"objects": []}""");
        Host.Boot();
        return this;
    }
}
