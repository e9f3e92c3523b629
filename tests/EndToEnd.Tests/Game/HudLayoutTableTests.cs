using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;
using QuorvelFramework;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The HUD's placement is content: a group renamed in its panel's template and in the layout table is laid out as
/// before in a landscape window, and a game without the table logs it and keeps its panels' placement.
/// </summary>
public sealed class HudLayoutTableTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string TablePath = "UI/HudLayout.settings.json";
    private const string PanelPath = "Panel/GamePanel.template.json";

    private readonly string _assets = Directory.CreateTempSubdirectory("icebrew-hudtable-").FullName;
    private readonly CapturingLogSink _log = new();

    public HudLayoutTableTests()
    {
        CopyFolder(HostOptions.FindAssetsFolder(), _assets);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_assets, recursive: true);
    }

    [Fact]
    public void A_group_renamed_in_its_template_and_the_table_is_laid_out_as_before()
    {
        var (shipped, shippedIce) = LaidOut(HostOptions.FindAssetsFolder(), "Oil");
        Rename(PanelPath, "Oil", "Fuel");
        Rename(TablePath, "Oil", "Fuel");

        var (renamed, renamedIce) = LaidOut(_assets, "Fuel");

        Assert.Equal(shipped, renamed);
        Assert.Equal(shippedIce, renamedIce);

        // Beside the play area the group left its template's place for the column under the gear.
        Assert.NotEqual(TemplatePlace("Oil"), shipped);
    }

    [Fact]
    public void Without_the_table_the_HUD_keeps_its_panels_placement_and_says_so()
    {
        File.Delete(Path.Combine(_assets, TablePath));

        var (oil, ice) = LaidOut(_assets, "Oil");

        Assert.Equal(TemplatePlace("Oil"), oil);
        Assert.True(ice.Width > 0f && ice.Height > 0f);
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("\"UI/HudLayout\" is missing", StringComparison.Ordinal));
    }

    /// <summary>Where a group of the game panel sits in a landscape window, and where the ice may show.</summary>
    private static ((Vector2 Anchor, Vector2 Position, Vector2 Size) Group, Rect Ice) LaidOut(string assets, string group)
    {
        using var game = new GameSession(width: Width, height: Height, assetsFolder: assets);
        game.Step(GameSession.StartFrames);
        var layout = SceneObject.FindObjectOfType<HudLayout>()!;
        Assert.Equal(HudArrangement.Beside, layout.Arrangement);
        UIManager.QInstance!.GetPanel<GamePanel>(out var panel);
        var rect = (RectTransform)panel!.Transform.Find(group)!;
        return ((rect.AnchorMin, rect.AnchoredPosition, rect.SizeDelta), layout.IceArea);
    }

    /// <summary>The group's placement in the shipped template, as a portrait window keeps it.</summary>
    private static (Vector2 Anchor, Vector2 Position, Vector2 Size) TemplatePlace(string group)
    {
        using var game = new GameSession();
        game.Step(GameSession.StartFrames);
        UIManager.QInstance!.GetPanel<GamePanel>(out var panel);
        var rect = (RectTransform)panel!.Transform.Find(group)!;
        return (rect.AnchorMin, rect.AnchoredPosition, rect.SizeDelta);
    }

    private void Rename(string file, string from, string to)
    {
        var path = Path.Combine(_assets, file);
        var text = File.ReadAllText(path);
        var renamed = text.Replace($"\"name\": \"{from}\"", $"\"name\": \"{to}\"", StringComparison.Ordinal);
        Assert.NotEqual(text, renamed);
        File.WriteAllText(path, renamed);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
