using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Limit;

/// <summary>
/// The renderer's limit on this machine: a window that draws, with raylib alone and no game, the kind of frame a
/// level draws, with the game's own shaders — a lit translucent slab of ice melting under a moving flame (only the
/// rows it spans are sent each frame), opaque props and a board behind it, a backdrop of the game's picture size
/// drawn last behind everything and covering the view as the game's does, the plate's water and the cup, translucent
/// particles in one dynamic buffer, and the level's HUD with outlined text. The camera stands where the game frames
/// the level at the same size. Its frame work (start of the frame to the end of drawing, paced to 60 fps) is what the
/// game's should come close to; run both side by side, at the same size, in one go. The slab's untouched ice is
/// drawn with the game's own cover of it, so the two send the rasteriser the same triangles. With --floor it draws a
/// bare window instead, the scene's clear and nothing else: what no frame of the game can cost less than.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: Limit [--floor] [--size WIDTHxHEIGHT] [--frames N] [--eye X,Y,Z] [--pitch DEGREES] [--yaw DEGREES] [--fov DEGREES] [--ice VERTICES] [--ice-size WxH] [--props VERTICES] [--particles N] [--screenshot PATH]
          Defaults: 540x960, 900 frames, the camera where the game frames a level at 540x960 (eye 0,-1,-10.5, pitch 5.3 down, yaw 0,
          a vertical view of 80.5 degrees; the game's axes: x right, y up, z into the screen), the largest level: 7,500 ice vertices over 5.4 x 4.4, 1,600 of props and board, 300 particles.
          --floor draws the bare window instead: the clear and nothing else.
          Prints the median and 95th percentile frame work, leaving out the first 10 frames.
        """;

    public static int Main(string[] args)
    {
        var width = 540;
        var height = 960;
        var frames = 900;
        var ice = 7500;
        var iceSize = new Vector2(5.4f, 4.4f);
        var props = 1600;
        var particles = 300;
        var eye = new Vector3(0f, -1f, -10.5f);
        var pitch = 5.3f;
        var yaw = 0f;
        var fieldOfView = 80.5f;
        string? screenshot = null;
        var floor = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--floor")
            {
                floor = true;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }

            var value = args[++i];
            switch (args[i - 1])
            {
                case "--size":
                    var parts = value.Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--ice":
                    ice = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--ice-size":
                    var sides = value.Split('x');
                    iceSize = new Vector2(float.Parse(sides[0], CultureInfo.InvariantCulture), float.Parse(sides[1], CultureInfo.InvariantCulture));
                    break;
                case "--props":
                    props = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--eye":
                    var xyz = value.Split(',');
                    eye = new Vector3(Number(xyz[0]), Number(xyz[1]), Number(xyz[2]));
                    break;
                case "--pitch":
                    pitch = Number(value);
                    break;
                case "--yaw":
                    yaw = Number(value);
                    break;
                case "--fov":
                    fieldOfView = Number(value);
                    break;
                case "--particles":
                    particles = int.Parse(value, CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Limit");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Limit: no window could be opened (is a display there?).");
            return 1;
        }

        var busy = new List<double>();
        var slab = "";
        using (var scene = floor ? null : new LimitScene(width, height, new LimitCamera(eye, pitch, yaw, fieldOfView), ice, iceSize, props, particles))
        {
            for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                if (scene != null)
                {
                    scene.Draw(frame);
                }
                else
                {
                    LimitScene.Clear();
                }

                if (screenshot != null && frame == frames - 1)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, screenshot);
                    Raylib.UnloadImage(image);
                }

                Raylib.EndDrawing();
                var work = Stopwatch.GetElapsedTime(start).TotalSeconds;
                busy.Add(work * 1000.0);
                if (work < 1.0 / 60.0)
                {
                    Raylib.WaitTime((1.0 / 60.0) - work);
                }
            }

            if (scene != null)
            {
                var (drawn, all) = scene.SlabTriangles;
                slab = string.Create(CultureInfo.InvariantCulture,
                    $", slab drawn with {drawn} of its {all} triangles at the end, its cover changed in {scene.CoverChanges} frames");
            }
        }

        Raylib.CloseWindow();
        var measured = busy.Skip(Math.Min(10, busy.Count)).Order().ToList();
        if (measured.Count == 0)
        {
            return 1;
        }

        var report = string.Create(CultureInfo.InvariantCulture,
            $"frames {busy.Count}; frame work: median {At(measured, 50):F2} ms, 95th percentile {At(measured, 95):F2} ms");
        Console.WriteLine(floor
            ? $"floor {width}x{height}, a clear and nothing else: {report}"
            : string.Create(CultureInfo.InvariantCulture, $"limit {width}x{height}, ice {ice} over {iceSize.X}x{iceSize.Y}, props {props}, particles {particles}{slab}: {report}"));
        return 0;
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static double At(List<double> sorted, double percent) =>
        sorted[Math.Clamp((int)Math.Ceiling(percent / 100.0 * sorted.Count) - 1, 0, sorted.Count - 1)];
}
