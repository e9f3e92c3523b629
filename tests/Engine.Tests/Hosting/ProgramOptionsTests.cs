/*
 * Checks the command-line parser: TryParse returns true with the options filled in, or false with
 * a message for the user. The tests cover the defaults, both ways of writing a value, the exact
 * text of each refusal, and the priority of the help option.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class ProgramOptionsTests
{
    [Fact]
    public void No_arguments_give_a_portrait_window_that_runs_until_closed()
    {
        Assert.True(ProgramOptions.TryParse([], out var options, out _));

        Assert.Equal((540, 960), (options.Width, options.Height));
        // Null means no limit on frames, so the window runs until it is closed.
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
        Assert.False(options.Stats);
        Assert.Null(options.SceneName);
        Assert.False(options.Autoplay);
        Assert.Equal(1, options.Seed);
        // SizeGiven tells a default size from one the user asked for, which Width and Height alone
        // cannot show.
        Assert.False(options.SizeGiven);
        Assert.False(options.Dev);
        Assert.False(options.Verbose);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". Options without a value stand between the
        // others, so one that swallowed the next argument would show up, and the equals form
        // carries a space and a minus sign through unchanged.
        string[] args =
        [
            "--size", "720x1280", "--data-dir=/tmp/ice data", "--frames", "120", "--screenshot=shot.png",
            "--stats", "--scene", "scenes/Showcase", "--autoplay", "--seed=-42", "--dev", "--verbose",
        ];

        // The parser's message is handed to the assertion, so a failure shows which option was
        // refused.
        Assert.True(ProgramOptions.TryParse(args, out var options, out var error), error);

        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.True(options.SizeGiven);
        Assert.True(options.Dev);
        Assert.True(options.Verbose);
        Assert.Equal("/tmp/ice data", options.DataDir);
        Assert.Equal(120, options.Frames);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.True(options.Stats);
        Assert.Equal("scenes/Showcase", options.SceneName);
        Assert.True(options.Autoplay);
        Assert.Equal(-42, options.Seed);
    }

    /// <summary>
    /// Each row holds the expected message and then the arguments. In the row with "--size" and
    /// "--stats", the next option must not be taken as the missing value. The last row supplies
    /// "--frames", because without it the check before it would refuse "--headless" first.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--size' needs a value", "--size", "--stats")]
    [InlineData("--frames wants a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames wants a positive whole number, not '-5'", "--frames=-5")]
    [InlineData("--frames wants a positive whole number, not '1e3'", "--frames", "1e3")]
    [InlineData("--size wants WIDTHxHEIGHT in pixels (1 to 16384 each), not '540'", "--size", "540")]
    [InlineData("--size wants WIDTHxHEIGHT in pixels (1 to 16384 each), not '0x960'", "--size", "0x960")]
    [InlineData("--size wants WIDTHxHEIGHT in pixels (1 to 16384 each), not '540x960x2'", "--size=540x960x2")]
    [InlineData("option '--stats' takes no value", "--stats=yes")]
    [InlineData("option '--autoplay' takes no value", "--autoplay=on")]
    [InlineData("option '--dev' takes no value", "--dev=1")]
    [InlineData("option '--verbose' takes no value", "--verbose=yes")]
    [InlineData("--seed wants a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed wants a whole number, not '1.5'", "--seed=1.5")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("--headless needs --frames N (without a window nothing else ends the run)", "--headless")]
    [InlineData("--screenshot needs a window; drop --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    public void Bad_options_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.False(ProgramOptions.TryParse(args, out _, out var error));

        // The whole text is compared, so a change of wording in the parser must be made in the
        // rows above as well.
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Help_wins_over_checks_of_the_other_options()
    {
        // "--headless" without "--frames" is refused in the rows above; adding "--help" must make
        // the same arguments parse.
        Assert.True(ProgramOptions.TryParse(["--headless", "--help"], out var options, out _));

        Assert.True(options.ShowHelp);
        Assert.Contains("--screenshot PATH", ProgramOptions.Usage);
        // The space after the name keeps a longer option that merely begins with it from matching.
        Assert.Contains("--dev ", ProgramOptions.Usage);
        Assert.Contains("--verbose ", ProgramOptions.Usage);
    }
}
