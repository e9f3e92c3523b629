/*
 * Runs the analytics code in a world of its own and checks what reaches the local event log. The
 * constructor writes a game of one scene whose only object carries an AnalyticsInitializer, so
 * booting the host and stepping a few frames is enough to run it. Results are read back from
 * SdkEventLog and from the world's log sink. Tests that call the static senders or build the SDK
 * themselves need no launch.
 */
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Analytics;

public sealed class AnalyticsInitializerTests : IDisposable
{
    private readonly FrameworkWorld _world = new();

    public AnalyticsInitializerTests()
    {
        // The path listed here has no extension, and the scene's file name is that path plus
        // .scene.json, so the two must change together.
        _world.WriteAsset("scenes.json", """{"scenes": ["Scenes/Loading"]}""");
        _world.WriteAsset("Scenes/Loading.scene.json", """
            {"objects": [{"name": "Sdk", "components": [{"type": "AnalyticsInitializer"}]}]}
            """);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Flattens each record to its sdk and event names, such as "analytics design", so one
    /// comparison checks both order and count.
    /// </summary>
    private static List<string> Recorded() =>
        SdkEventLog.Read().Select(e => e.GetProperty("sdk").GetString() + " " + e.GetProperty("event").GetString()).ToList();

    private void Launch()
    {
        _world.Host.Boot();
        _world.Step(3);
    }

    [Fact]
    public void The_first_run_tags_a_new_player_and_sends_PlayerFirstOpenGame_once_and_later_runs_send_nothing()
    {
        Launch();

        Assert.Equal(new[] { "analytics initialize", "analytics custom_dimension_01", "analytics design" }, Recorded());
        var design = SdkEventLog.Read()[2];
        Assert.Equal("PlayerFirstOpenGame", design.GetProperty("eventId").GetString());
        Assert.Equal("new_user_tag", design.GetProperty("customDimension01").GetString());
        Assert.Equal(1, Preferences.GetInt("FirstInitAnalyticsPrefKey", 0));
        Assert.Contains("===>DesignEvent:PlayerFirstOpenGame", _world.LogSink.Entries.Select(e => e.Message));

        for (var run = 0; run < 2; run++)
        {
            // The recorded events outlive a restart: the list expected at the end is the first
            // run's three entries plus one initialize for each of the two later runs.
            _world.Restart();
            Launch();
        }

        Assert.Equal(new[] { "analytics initialize", "analytics custom_dimension_01", "analytics design", "analytics initialize", "analytics initialize" }, Recorded());
        // Only the first run set the dimension, so the SDK of the latest run holds none.
        Assert.Null(((LocalAnalyticsSdk)AnalyticsInitializer.Sdk).CustomDimension01);
    }

    /// <summary>
    /// The level is padded to at least three digits: 12 becomes 012, the minus sign of -5 does not
    /// count as a digit, and 1234 is not cut.
    /// </summary>
    [Theory]
    [InlineData(ProgressionStatus.Complete, 12, "Level_012", "===>ProgressionEvent:Complete_012")]
    [InlineData(ProgressionStatus.Start, 0, "Level_000", "===>ProgressionEvent:Start_000")]
    [InlineData(ProgressionStatus.Fail, -5, "Level_-005", "===>ProgressionEvent:Fail_-005")]
    [InlineData(ProgressionStatus.Undefined, 1234, "Level_1234", "===>ProgressionEvent:Undefined_1234")]
    public void A_progression_event_carries_its_status_and_the_zero_padded_level(ProgressionStatus status, int progress, string progression, string logLine)
    {
        AnalyticsInitializer.NewProgressionEvent(status, progress);

        var sent = Assert.Single(SdkEventLog.Read());
        Assert.Equal(status.ToString(), sent.GetProperty("status").GetString());
        Assert.Equal(progression, sent.GetProperty("progression01").GetString());
        Assert.Equal(logLine, Assert.Single(_world.LogSink.Entries).Message);
    }

    [Fact]
    public void A_custom_dimension_the_service_does_not_accept_is_refused_and_not_recorded()
    {
        var sdk = new LocalAnalyticsSdk("new_user_tag", "returning_user_tag");

        // The refused value goes first, so the single entry found in the log below can only come
        // from the accepted call.
        Assert.False(sdk.SetCustomDimension01("whale"));
        Assert.True(sdk.SetCustomDimension01("returning_user_tag"));

        Assert.Equal("returning_user_tag", sdk.CustomDimension01);
        Assert.Equal("analytics custom_dimension_01", Assert.Single(Recorded()));
        Assert.StartsWith("Analytics: custom dimension 01 'whale' is not one of the accepted values", Assert.Single(_world.LogSink.Messages(Engine.Diagnostics.LogLevel.Warning)));
    }

    [Fact]
    public void Events_are_appended_one_json_object_a_line_in_the_persistent_data_folder()
    {
        // The id holds quotes and a line break. Were the break written unescaped, this event would
        // take two lines and the file would have three instead of two.
        AnalyticsInitializer.NewDesignEvent("Tap \"quoted\"\nnext");
        AnalyticsInitializer.NewDesignEvent("Second");

        // Reading waits for the appends, which happen off the frame.
        Assert.Equal("Tap \"quoted\"\nnext", SdkEventLog.Read()[0].GetProperty("eventId").GetString());
        var lines = File.ReadAllLines(Path.Combine(_world.DataFolder, "analytics.jsonl"));
        Assert.Equal(2, lines.Length);
    }
}
