/*
 * Starts the built program on a virtual display, sends it keys, clicks and window requests, and
 * judges it by its window size, screen brightness, printed output and saved prefs. A test calls
 * StartGame first, acts, then ends the program and waits for it, because the exit status, the full
 * output and the final save are there only after that. Tests that click in the game first get
 * their targets from Places, which lays the same game out without a window. xUnit makes a new
 * instance for each test, so the data folder and the display are not shared between tests.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Hosting;
using QuorvelFramework;

namespace EndToEnd.Tests.Window;

/// <summary>The real program in a window on a virtual display, driven with xdotool the way a player drives it.</summary>
public sealed partial class WindowControlsTests : IDisposable
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;
    private const int GameWidth = 540;
    private const int GameHeight = 960;

    /// <summary>
    /// The longest wait for the program to end; past it WaitForExit kills the program and throws.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-driven-").FullName;
    /// <summary>
    /// The X server starts at the first use of Display, so a test that fails earlier, for example
    /// in Places, starts none.
    /// </summary>
    private readonly Lazy<VirtualDisplay> _display = new(() => new VirtualDisplay(ScreenWidth, ScreenHeight));

    public void Dispose()
    {
        // Reading Value here without the check would start a server just to stop it.
        if (_display.IsValueCreated)
        {
            _display.Value.Dispose();
        }

        // The folder goes last: disposing the display kills a program that is still running and
        // could be writing here.
        Directory.Delete(_data, recursive: true);
    }

    private VirtualDisplay Display => _display.Value;

    private void StartGame(params string[] extra)
    {
        Display.Start(["--size", $"{GameWidth}x{GameHeight}", "--data-dir", _data, .. extra]);
        // The loading screen takes 1.5 s; the first level is up well after that.
        Thread.Sleep(4000);
        // Parks the pointer low in the window, at (270, 920), because the keyboard follows the
        // pointer and later key presses must reach the game.
        Display.MoveTo(GameWidth / 2, GameHeight - 40);
    }

    private (int ExitCode, string Output) CloseAndWait()
    {
        Display.CloseWindow();
        return Display.WaitForExit(Patience);
    }

    [DrivenWindowFact]
    public void The_window_has_its_icon_and_F11_and_Alt_Enter_switch_borderless_fullscreen_on_and_off()
    {
        StartGame();
        var windowed = Display.WindowSize();
        var icon = Display.IconSize();

        // Each key press is given the size it should lead to, but the size that was really read
        // comes back, so a failed assert shows it.
        var fullscreen = SizeAfterKey("F11", (ScreenWidth, ScreenHeight));
        var back = SizeAfterKey("F11", (GameWidth, GameHeight));
        var again = SizeAfterKey("alt+Return", (ScreenWidth, ScreenHeight));
        var (exitCode, output) = CloseAndWait();

        Assert.Equal((GameWidth, GameHeight), windowed);
        // The window shows the game's icon, the same 256 x 256 picture the downloads carry.
        Assert.Equal((256, 256), icon);
        Assert.Equal((ScreenWidth, ScreenHeight), fullscreen);
        Assert.Equal((GameWidth, GameHeight), back);
        Assert.Equal((ScreenWidth, ScreenHeight), again);
        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
    }

    /// <summary>
    /// The second start goes through Display.Start and not StartGame, which would pass --size; the
    /// size must come from what the first run left in the shared data folder.
    /// </summary>
    [DrivenWindowFact]
    public void The_window_resizes_no_smaller_than_its_minimum_and_reopens_as_it_was_left()
    {
        StartGame();

        Display.XdoTool("windowsize", Display.Window, "700", "520");
        Thread.Sleep(1500);
        var resized = Display.WindowSize();
        // Smaller than the minimum in both directions, so the window must stop at the minimum
        // width and height.
        Display.XdoTool("windowsize", Display.Window, "200", "200");
        Thread.Sleep(1500);
        var smallest = Display.WindowSize();
        Display.XdoTool("windowsize", Display.Window, "640", "600");
        Display.XdoTool("windowmove", Display.Window, "100", "80");
        Thread.Sleep(1500);
        var (firstExit, firstOutput) = CloseAndWait();
        // Starting again on the same display also looks up the new window, so later calls no
        // longer address the closed one.
        Display.Start("--data-dir", _data);
        Thread.Sleep(1000);
        var reopened = Display.WindowSize();
        var (secondExit, secondOutput) = CloseAndWait();

        Assert.Equal((700, 520), resized);
        Assert.Equal((WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight), smallest);
        Assert.Equal((640, 600), reopened);
        Assert.True(firstExit == 0 && secondExit == 0, firstOutput + secondOutput);
    }

    [DrivenWindowFact]
    public void Esc_pauses_the_game_clock_until_Esc_is_pressed_again()
    {
        // The clock line matched below is looked for in the output of a run with --stats.
        StartGame("--stats");

        Display.XdoTool("key", "Escape");
        Thread.Sleep(3000);
        Display.XdoTool("key", "Escape");
        Thread.Sleep(1000);
        var (exitCode, output) = CloseAndWait();

        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        var clocks = ClockLine().Match(output);
        Assert.True(clocks.Success, $"no clock figures in:\n{output}");
        var game = double.Parse(clocks.Groups[1].Value, CultureInfo.InvariantCulture);
        var real = double.Parse(clocks.Groups[2].Value, CultureInfo.InvariantCulture);
        // The pause lasts about 3 s, and 2.5 s leaves room for slow key handling: 6 s of game in
        // 9.1 s of real time differ by 3.1 s and pass, while equal clocks fail.
        Assert.True(real - game > 2.5, $"the game clock ran {game} s of {real} s: it did not stop for the 3 s pause");
    }

    [DrivenWindowFact]
    public void A_zero_length_click_on_RETRY_starts_the_level_again()
    {
        var (retry, ice, sky, _) = Places();
        StartGame();
        // The brightness at the start is the measure for both later checks. With 0.8 at the start,
        // the fail panel counts as up below 0.48 and the level as restarted above 0.72.
        var daylight = Display.Brightness(sky.X, sky.Y);

        // Burn the whole tank in one place; the fail panel darkens the screen when it runs out.
        Display.MoveTo(ice.X, ice.Y);
        Display.XdoTool("mousedown", "1");
        var failed = WaitFor(() => Display.Brightness(sky.X, sky.Y) < daylight * 0.6f, TimeSpan.FromSeconds(45));
        // The button is released before the pointer moves to RETRY, so that the click there is a
        // press of its own.
        Display.XdoTool("mouseup", "1");
        Thread.Sleep(1000);
        Display.MoveTo(retry.X, retry.Y);
        Thread.Sleep(300);
        // Press and release are sent with no wait between them, so both may reach the game within
        // one frame.
        Display.XdoTool("click", "1");
        var retried = WaitFor(() => Display.Brightness(sky.X, sky.Y) > daylight * 0.9f, TimeSpan.FromSeconds(10));
        // Read before closing, because the brightness comes from the window itself.
        var last = Display.Brightness(sky.X, sky.Y);
        var (exitCode, output) = CloseAndWait();

        Assert.True(failed, $"the fail panel never came up (pressed at {ice}; the sky at {sky} reads {last}, {daylight} at the start)");
        Assert.True(retried, $"RETRY at {retry} did not answer a zero-length click (the sky reads {last}, {daylight} at the start)");
        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
    }

    /// <summary>
    /// Both ways out must leave the same save. The text names the case and also picks the branch:
    /// anything but the first text takes the Quit path.
    /// </summary>
    [DrivenWindowTheory]
    [InlineData("closing the window")]
    [InlineData("Quit on the pause panel")]
    public void Leaving_saves_the_game_and_exits_with_status_0(string how)
    {
        var quit = Places().Quit;
        StartGame("--dev");

        // The save is expected to hold 2000 in MoneyNumber after this key.
        Display.XdoTool("key", "c");
        Thread.Sleep(1000);
        (int ExitCode, string Output) result;
        if (how == "closing the window")
        {
            result = CloseAndWait();
        }
        else
        {
            Display.XdoTool("key", "Escape");
            Thread.Sleep(500);
            Display.MoveTo(quit.X, quit.Y);
            Thread.Sleep(300);
            Display.XdoTool("click", "1");
            // The button has to end the program by itself, so no close request is sent here.
            result = Display.WaitForExit(Patience);
        }

        Assert.True(result.ExitCode == 0, $"exit status {result.ExitCode}:\n{result.Output}");
        // Read only after the program has ended, when its last save is on disk. Each pref is an
        // object whose content is under "value".
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "prefs.json")));
        Assert.Equal(2000, prefs.RootElement.GetProperty("MoneyNumber").GetProperty("value").GetInt32());
        Assert.Equal(1, prefs.RootElement.GetProperty("FirstInitAnalyticsPrefKey").GetProperty("value").GetInt32());
        // The placement text ends with width and height, here ",540,960"; the position before them
        // is left unchecked.
        Assert.EndsWith($",{GameWidth},{GameHeight}", prefs.RootElement.GetProperty(WindowPlacement.PrefKey).GetProperty("value").GetString());
    }

    /// <summary>Presses a key and answers the window's size once it is the expected one, or after 10 s.</summary>
    private (int Width, int Height) SizeAfterKey(string key, (int Width, int Height) expected)
    {
        // Without a window manager the keyboard follows the pointer, and the window has just moved.
        Display.MoveTo(GameWidth / 2, GameHeight / 2);
        Display.XdoTool("key", key);
        // The answer is ignored on purpose: after a timeout the caller's assert compares the size
        // and reports it.
        WaitFor(() => Display.WindowSize() == expected, TimeSpan.FromSeconds(10));
        return Display.WindowSize();
    }

    /// <summary>
    /// Polls every 250 ms and looks once more after the limit, so a change during the last sleep
    /// still counts and a limit of zero still gives one check.
    /// </summary>
    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < end)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(250);
        }

        return condition();
    }

    /// <summary>
    /// Where the RETRY and QUIT buttons, the ice and a patch of sky are in a 540 x 960 window (pixels from the top
    /// left), read from the same game laid out headless, so the test follows the layout wherever it goes.
    /// </summary>
    private static ((int X, int Y) Retry, (int X, int Y) Ice, (int X, int Y) Sky, (int X, int Y) Quit) Places()
    {
        // A fresh folder of its own, so the layout does not depend on an earlier save. The host is
        // disposed at the end of the try block, before the folder is deleted.
        var data = Directory.CreateTempSubdirectory("icebrew-places-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostOptions
            {
                DataFolder = data,
                ScreenWidth = GameWidth,
                ScreenHeight = GameHeight,
                ComponentAssemblies = new[] { typeof(GameApp).Assembly },
            }).Boot();
            // These steps must bring the first level up, since currentLevel and its meshDeformer
            // are used below without a null check.
            host.Step(100);
            var fail = UIManager.QInstance!.ShowPanel<FailPanel>(false, true)!;
            host.Step(30);
            var retry = UiPoints.Centre(fail.Transform.Find("GetBtn")!);
            // Only hidden: its Transform still serves as the fallback for the caption below.
            fail.SceneObject.SetActive(false);
            var pause = UIManager.QInstance.ShowPanel<PausePanel>(false, true)!;
            host.Step(2);
            var quit = UiPoints.Centre(pause.Transform.Find("Window/QuitBtn")!);
            var ice = Engine.Rendering.Camera.Main!.WorldToScreenPoint(LevelManager.QInstance!.currentLevel!.meshDeformer!.Transform.Position);
            var caption = UiPoints.Centre(UIManager.QInstance.GetPanel<GamePanel>(out var hud) ? hud!.Transform.Find("LevelNumber")! : fail.Transform);
            // The sky between the level caption and the ice.
            var sky = new Vector2(GameWidth / 6f, (caption.Y + ice.Y) / 2f);
            // With the caption at height 880 and the ice at 500, the sky point is (90, 690), which
            // becomes pixel (90, 270).
            return (Pixel(retry), Pixel(new Vector2(ice.X, ice.Y)), Pixel(sky), Pixel(quit));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The game counts y upwards from the bottom and xdotool downwards from the top, so y is turned
    /// over; fractions are cut, and (270.6, 40.2) becomes (270, 920).
    /// </summary>
    private static (int X, int Y) Pixel(Vector2 yUp) => ((int)yUp.X, GameHeight - (int)yUp.Y);


    /// <summary>
    /// Group 1 is the game time and group 2 the real time, both in seconds with a decimal point.
    /// </summary>
    [GeneratedRegex(@"game clock: ([0-9.]+) s of ([0-9.]+) s real time")]
    private static partial Regex ClockLine();
}
