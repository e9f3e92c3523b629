/// <summary>The demo scenes a person can start instead of the game (asset paths below assets/, without ".scene.json").</summary>
public static class DemoScenes
{
    public static IReadOnlyList<(string Path, string About)> All { get; } =
    [
        ("Scenes/Showcase", "the engine showcase"),
        ("Scenes/PatrolChase", "a patrol that chases the player who comes close (arrow keys walk the player)"),
        ("Scenes/ItemCarrier", "a hand that stacks up to four items, a walker on its rounds and a marker"),
        ("Scenes/XRayScan", "an X-ray scanner behind a see-through wall (arrow keys aim, P saves a screenshot)"),
        ("Scenes/Shapes", "procedural shapes with a test menu and an orbit camera (drag orbits, double-click resets)"),
        ("Scenes/Languages", "a line in each script the game is written in, each in its language's font"),
    ];
}
