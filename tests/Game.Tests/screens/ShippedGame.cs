using Engine;
using Engine.Hosting;
using System.Numerics;
using Engine.Input;
using Engine.Storage;
using QuorvelFramework;

namespace Game.Tests.screens;

/// <summary>The shipped game, booted from the repository's assets and stepped past its loading screen into play.</summary>
public sealed class ShippedGame : IDisposable
{
    private readonly HeadlessWorld _world;

    public ShippedGame(int width = 540, int height = 960, string? language = null)
    {
        _world = new HeadlessWorld([typeof(ISingleton).Assembly], seed: 1, width, height, repositoryAssets: true, language: language);
        _world.Host.Boot();
        Host.Step(100);
    }

    public HeadlessHost Host => _world.Host;

    public ScriptedInput Input => Host.Input;

    /// <summary>Where this run keeps its saved files.</summary>
    public string DataFolder => _world.DataFolder;

    /// <summary>The panel of class <typeparamref name="T"/>, which must have been shown once.</summary>
    public static T Panel<T>()
        where T : QBasePanel
    {
        Assert.True(UIManager.QInstance!.GetPanel<T>(out var panel));
        return panel!;
    }

    public static Transform Widget(QBasePanel panel, string path) => panel.Transform.Find(path)!;

    /// <summary>Play has got to level <paramref name="level"/>, with saved stars for earlier levels, and it is shown.</summary>
    public void PlayingLevel(int level, params (int Level, LevelStars Stars)[] bests)
    {
        foreach (var (number, stars) in bests)
        {
            Preferences.SetInt(LevelBests.StarsKey(number), (int)stars);
        }

        LevelManager.QInstance!.levelNumber = level;
        LevelManager.QInstance.ShowLevel(-1);
        Host.Step(2);
        Input.Click(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.3f));
        Host.Step(5);
    }

    /// <summary>Ends this run and starts the game again on the same saved files, stepped into play.</summary>
    public void Restart()
    {
        _world.Restart();
        _world.Host.Boot();
        Host.Step(100);
    }

    public void Dispose() => _world.Dispose();
}
