using System.Globalization;
using System.Runtime.ExceptionServices;
using CsCheck;

namespace TestSupport;

/// <summary>
/// Runs fuzz cases drawn from a CsCheck generator in a fixed order: case i always comes from seed + i, so a run
/// is the same every time and a failure names the one case to replay. ICEBREW_FUZZ_CASES and ICEBREW_FUZZ_SEED
/// make a longer or different run on a developer's machine. Each case has a ceiling, so that an input that makes
/// a loader loop for ever fails with the input instead of stalling the run; it is far above any honest case.
/// </summary>
public static class Fuzzing
{
    public static readonly TimeSpan Ceiling = TimeSpan.FromSeconds(20);

    public static void Run<T>(Gen<T> cases, ulong seed, int count, Action<T> check, Func<T, string> show)
    {
        seed = Environment.GetEnvironmentVariable("ICEBREW_FUZZ_SEED") is { Length: > 0 } s ? ulong.Parse(s, CultureInfo.InvariantCulture) : seed;
        count = Environment.GetEnvironmentVariable("ICEBREW_FUZZ_CASES") is { Length: > 0 } n ? int.Parse(n, CultureInfo.InvariantCulture) : count;
        for (var i = 0; i < count; i++)
        {
            var value = cases.Generate(new PCG(1, seed + (ulong)i), null!, out _);
            var caseSeed = seed + (ulong)i;
            Bounded(() => check(value), () => $"case {i} of seed {seed} (ICEBREW_FUZZ_SEED={caseSeed} ICEBREW_FUZZ_CASES=1){Keep(value, caseSeed)}: {show(value)}");
        }
    }

    public static void Run(Gen<byte[]> cases, ulong seed, int count, Action<byte[]> check) =>
        Run(cases, seed, count, check, Mutations.Show);

    // A failing input of bytes is also left in a file, for the SharpFuzz harness or a debugger.
    private static string Keep<T>(T value, ulong caseSeed)
    {
        if (value is not byte[] bytes)
        {
            return string.Empty;
        }

        var file = Path.Combine(Path.GetTempPath(), $"icebrew-fuzz-case-{caseSeed}.bin");
        File.WriteAllBytes(file, bytes);
        return ", kept as " + file;
    }

    /// <summary>Runs one check under the ceiling; a check still running then fails with <paramref name="describe"/>.</summary>
    public static void Bounded(Action action, Func<string> describe)
    {
        Exception? failure = null;
        var worker = new Thread(
            () =>
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    failure = ex;
                }
            },
            maxStackSize: 16 * 1024 * 1024)
        {
            IsBackground = true,
        };
        worker.Start();
        if (!worker.Join(Ceiling))
        {
            throw new TimeoutException($"Still running after {Ceiling.TotalSeconds} s on {describe()}");
        }

        if (failure != null)
        {
            ExceptionDispatchInfo.Capture(new InvalidOperationException($"{failure.GetType().Name} on {describe()}", failure)).Throw();
        }
    }
}
