using Playtest;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Game;

/// <summary>
/// First-timers who never read the controls usually win level 1 on their first try. CI plays a few seeds; the
/// curve over many seeds and 24 levels is the Playtest tool's (docs/levels.md).
/// </summary>
public sealed class NaivePlayerTests(ITestOutputHelper output)
{
    private const int Seeds = 3;

    [Theory]
    [InlineData(NaiveStyle.Scrub)]
    [InlineData(NaiveStyle.Circle)]
    [InlineData(NaiveStyle.RandomDrag)]
    [InlineData(NaiveStyle.HeldKeys)]
    public void A_first_timer_usually_wins_level_one_on_the_first_try(NaiveStyle style)
    {
        var firstTries = 0;
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var run = Playthrough.Run(Playthrough.Player(style.ToString(), seed), seed, levels: 1);
            var level = Assert.Single(run);
            output.WriteLine($"{style} seed {seed}: first try {(level.FirstTryWon ? "won" : "lost")} after {level.BurnSeconds:F1} s, got to {level.FirstTryProgress:P0}");
            firstTries += level.FirstTryWon ? 1 : 0;
        }

        Assert.True(firstTries * 2 > Seeds, $"{style} won level 1 on the first try in {firstTries} of {Seeds} seeds");
    }
}
