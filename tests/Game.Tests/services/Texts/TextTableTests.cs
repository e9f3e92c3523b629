/*
 * Feeds TextTable.Parse small tables as raw bytes and checks both the strings it keeps and the
 * errors it logs. Flaws in single entries cost only those entries, while a document that cannot be
 * read as a whole gives an empty table and one error, not an exception.
 */
using System.Text;
using Engine.Diagnostics;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

public sealed class TextTableTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// Log is shared by the whole process, so the sink added here must be removed in Dispose, or it
    /// would go on collecting from other tests.
    /// </summary>
    public TextTableTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    private static TextTable Parse(string json) => TextTable.Parse(Encoding.UTF8.GetBytes(json), "Text/xx");

    [Fact]
    public void A_table_reads_its_keys_and_strings_with_escapes_and_a_byte_order_mark()
    {
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("""{"a": "one\ntwo", "b": "Ünïcødé 日本"}""")).ToArray();

        var table = TextTable.Parse(bytes, "Text/xx");

        Assert.Equal("one\ntwo", table.Strings["a"]);
        Assert.Equal("Ünïcødé 日本", table.Strings["b"]);
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_key_given_twice_keeps_the_first_and_says_so()
    {
        var table = Parse("""{"claim": "CLAIM", "claim": "TAKE"}""");

        Assert.Equal("CLAIM", table.Strings["claim"]);
        Assert.Equal(["The text table Text/xx gives \"claim\" twice; the first is kept."], _log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_value_that_is_not_a_string_is_left_out_and_the_rest_is_read()
    {
        var table = Parse("""{"a": 5, "b": {"c": "d"}, "e": "f"}""");

        Assert.Equal(["e"], table.Strings.Keys);
        // One error for the number and one for the object; the nested "c" does not surface as a
        // key.
        Assert.Equal(2, _log.Messages(LogLevel.Error).Count());
    }

    /// <summary>
    /// In turn: no content, an array at the root, an unclosed object, a second value after the
    /// first, and a trailing comma. Entries read before the damage are dropped as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[\"a\"]")]
    [InlineData("{\"a\": \"b\"")]
    [InlineData("{\"a\": \"b\"} {}")]
    [InlineData("{\"a\": \"b\",}")]
    public void A_damaged_table_reads_as_empty_with_one_error(string json)
    {
        var table = Parse(json);

        Assert.Empty(table.Strings);
        Assert.Single(_log.Messages(LogLevel.Error), m => m.StartsWith("The text table Text/xx could not be read: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_with_bytes_that_are_not_UTF_8_reads_as_empty_with_one_error()
    {
        // 0xD1 opens a two-byte UTF-8 sequence, and 0x22, a quotation mark, cannot continue it.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("{\"a\": \""), 0xD1, 0x22, .. Encoding.UTF8.GetBytes("\"}")];

        var table = TextTable.Parse(bytes, "Text/xx");

        Assert.Empty(table.Strings);
        Assert.Single(_log.Messages(LogLevel.Error), m => m.StartsWith("The text table Text/xx could not be read: ", StringComparison.Ordinal));
    }
}
