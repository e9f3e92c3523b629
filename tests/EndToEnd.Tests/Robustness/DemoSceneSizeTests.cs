/*
 * Enlarges one grid box in a private copy of the Showcase scene, then runs that scene headless for
 * five frames with ICEBREW_ASSETS pointing at the copy. The run must end with status 0 and quote
 * the exact refusal.
 */
using EndToEnd.Tests.Desktop;

namespace EndToEnd.Tests.Robustness;

/// <summary>Demo scenes whose shapes ask for more vertices than anyone draws: refused in a line, and the scene plays on.</summary>
public sealed class DemoSceneSizeTests
{
    [Fact]
    public void A_showcase_grid_box_of_a_million_cells_is_refused_and_the_showcase_runs()
    {
        using var copy = new GameCopy();
        var scene = copy.Asset("Scenes/Showcase.scene.json");
        var text = File.ReadAllText(scene);
        const string authored = "\"SegmentsX\": 70, \"SegmentsY\": 44";
        // If the scene's numbers change, Replace would silently alter nothing; this fails first.
        Assert.Contains(authored, text);
        File.WriteAllText(scene, text.Replace(authored, "\"SegmentsX\": 1000, \"SegmentsY\": 1000", StringComparison.Ordinal));

        var (status, output, errors) = ProgramRun.Run(
            ["--headless", "--frames", "5", "--scene", "Scenes/Showcase", "--data-dir", copy.Data],
            new Dictionary<string, string?> { ["ICEBREW_ASSETS"] = copy.Assets });

        Assert.True(status == 0, output + errors);
        // Each face has one more vertex than segments per side: 2 × (1001×1001 + 1001×7 + 1001×7)
        // = 2032030.
        Assert.Contains(
            "Ice Block: the grid box of segments (1000, 1000, 6) was not built: 2032030 vertices is more than the 1000000 a shape may have. The mesh is left empty.",
            output + errors);
    }
}
