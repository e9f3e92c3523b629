using Fuzz;
using SharpFuzz;

// Long fuzzing runs of the loaders that read files a person can edit, driven by AFL or libFuzzer through SharpFuzz.
// The README's "Fuzzing" section has the commands. The xunit property tests run the same targets briefly in CI.
const string usage = """
    Usage: Fuzz TARGET                     run under afl-fuzz (SharpFuzz out-of-process mode)
           Fuzz TARGET --libfuzzer         run under libfuzzer-dotnet
           Fuzz TARGET --replay FILE...    run the target once on each file and say what happened
           Fuzz --seeds FOLDER             write a starting corpus for every target from the game's assets
    """;

if (args.Length >= 2 && args[0] == "--seeds")
{
    Seeds.Write(args[1]);
    return 0;
}

if (args.Length == 0 || !Targets.Names.Contains(args[0]))
{
    Console.Error.WriteLine(usage);
    Console.Error.WriteLine("Targets: " + string.Join(", ", Targets.Names));
    return 2;
}

// Under the fuzzers the game's code is instrumented and may only run once the fuzzer has set up its shared
// memory, inside the callback; so the targets are made on the first input.
Targets? targets = null;
var name = args[0];
void RunOnce(byte[] input)
{
    targets ??= new Targets();
    targets.Get(name)(input);
}

if (args.Length > 1 && args[1] == "--replay")
{
    var failed = 0;
    foreach (var file in args.Skip(2))
    {
        try
        {
            RunOnce(File.ReadAllBytes(file));
            Console.WriteLine($"ok      {file}");
        }
        catch (Exception ex)
        {
            failed++;
            Console.WriteLine($"FAILED  {file}: {ex}");
        }
    }

    targets?.Dispose();
    return failed == 0 ? 0 : 1;
}

if (args.Length > 1 && args[1] == "--libfuzzer")
{
    Fuzzer.LibFuzzer.Run(span => RunOnce(span.ToArray()));
}
else
{
    Fuzzer.OutOfProcess.Run(stream =>
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        RunOnce(copy.ToArray());
    });
}

return 0;
