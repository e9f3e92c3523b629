/*
 * Renders the sound set and writes it to disk together with a credits page. Main picks the output
 * folder and WriteAll does the rest: it calls each render function in turn, encodes the track,
 * saves it and adds a line to both the report and the credits. The names in the sound table serve
 * as file names and also as the keys that Use looks up, so the two must be changed together.
 */
using SoundGen.Sounds;
using SoundGen.Synthesis;
using SoundGen.Wav;

namespace SoundGen;

/// <summary>Synthesises every sound of the game as 16-bit mono WAV into assets/sounds.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The repository search runs only when no folder is given, so with an argument the tool
        // works from any directory.
        WriteAll(args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "sounds"), Console.Out);
        return 0;
    }

    /// <summary>Writes every sound and the credits page into <paramref name="output"/>, one line a sound to <paramref name="report"/>.</summary>
    public static void WriteAll(string output, TextWriter report)
    {
        Directory.CreateDirectory(output);
        (string Name, Func<Track> Render)[] sounds =
        [
            ("music_loop", MusicLoop.Render),
            ("flame_loop", () => FlameLoop.Render()),
            ("pour", Effects.Pour),
            ("coin", Effects.Coin),
            ("button_click", Effects.ButtonClick),
            ("upgrade", Effects.Upgrade),
            ("victory", Effects.Victory),
            ("fail", Effects.Fail),
            ("drink_pop", Effects.DrinkPop),
        ];
        long total = 0;
        var credits = new System.Text.StringBuilder();
        credits.AppendLine("# Sounds");
        credits.AppendLine();
        credits.AppendLine("Every sound in this folder is synthesised by our own generator, `tools/SoundGen` (oscillators,");
        credits.AppendLine("filtered noise and envelopes, written as 16-bit PCM mono WAV). No recordings or third-party sounds are used.");
        credits.AppendLine();
        credits.AppendLine("Regenerate (from the repository root; overwrites this folder's WAV files and this page):");
        credits.AppendLine();
        credits.AppendLine("    dotnet run --project tools/SoundGen -c Release");
        credits.AppendLine();
        credits.AppendLine("| Sound | Length | Use |");
        credits.AppendLine("|---|---|---|");
        // File, report line and credits row come from the same pass, so the page lists just the
        // sounds written here.
        foreach ((string name, Func<Track> render) in sounds)
        {
            Track track = render();
            byte[] wav = WavWriter.Encode(track.Samples, track.SampleRate);
            File.WriteAllBytes(Path.Combine(output, name + ".wav"), wav);
            total += wav.Length;
            report.WriteLine($"{name,-14} {track.Duration,6:0.00} s {wav.Length,10:N0} bytes");
            // Formatted with the invariant culture, unlike the console line above, so the page has
            // the same decimal point on any machine.
            credits.AppendLine(System.FormattableString.Invariant($"| {name}.wav | {track.Duration:0.00} s | {Use(name)} |"));
        }
        // Written after the loop: if a render or a write throws, an earlier credits page stays as
        // it was.
        File.WriteAllText(Path.Combine(output, "CREDITS.md"), credits.ToString());
        report.WriteLine($"total {total:N0} bytes in {output}");
    }

    /// <summary>
    /// A name without an entry gets an empty cell in the credits table, not an error.
    /// </summary>
    private static string Use(string name) => name switch
    {
        "music_loop" => "background music, loops seamlessly",
        "flame_loop" => "torch burning, loops seamlessly while the flame is lit",
        "pour" => "water pouring from the cup",
        "coin" => "a coin lands on the counter",
        "button_click" => "any button press",
        "upgrade" => "an upgrade is bought",
        "victory" => "the victory panel appears",
        "fail" => "the fail panel appears",
        "drink_pop" => "a drink is served",
        _ => "",
    };

    private static string FindRepositoryRoot()
    {
        // Climbs from the current directory until the solution file is found; started in
        // tools/SoundGen, it takes two steps up. Above the drive root Parent is null, which ends
        // the loop and leads to the exception.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Icebrew.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Run from inside the repository or pass the output folder.");
    }
}
