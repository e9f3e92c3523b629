/*
 * Pins the helpers that turn text into numbers, vectors, lists, ids and dictionaries. Their common
 * rule is that unreadable input gives a default and no exception, so a caller cannot tell a bad
 * number from a real zero. The separated formats differ in how strict they are: some ignore
 * surplus pieces, others drop the whole text when the count is wrong. Several helpers exist for
 * both string and object, and casts in the tests choose between them.
 */
using System.Numerics;
using QuorvelFramework;

namespace Game.Tests.Services.Parsing;

public class ExtendParsingTests
{
    /// <summary>
    /// A fraction is not rounded and a number too large for int is not clamped: both "4.5" and
    /// "99999999999" give 0.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    [InlineData("4.5", 0)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void Integers_parse_with_sign_and_white_space_and_fall_back_to_zero(string? text, int expected)
    {
        Assert.Equal(expected, text.ToInt());
        // Overloads are chosen by static type, so the cast is what reaches the object version.
        Assert.Equal(expected, ((object?)text).ToInt());
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(" -2e3 ", -2000f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData("abc", 0f)]
    [InlineData(null, 0f)]
    public void Floats_allow_decimals_group_separators_and_exponents(string? text, float expected)
    {
        Assert.Equal(expected, text.ToFloat());
    }

    /// <summary>
    /// Only the words true and false are understood. "1" is not a true value here.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    [InlineData("True", true)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    [InlineData(null, false)]
    public void Booleans_accept_the_two_words_in_any_case(string? text, bool expected)
    {
        Assert.Equal(expected, text.ToBool());
    }

    /// <summary>
    /// 4294967295 is the largest uint. One more gives 0 because the text is refused, not because
    /// the value wraps round.
    /// </summary>
    [Theory]
    [InlineData("5", 5u)]
    [InlineData("-5", 0u)]
    [InlineData("4294967295", uint.MaxValue)]
    [InlineData("4294967296", 0u)]
    public void Unsigned_integers_refuse_negative_and_overflowing_text(string text, uint expected)
    {
        Assert.Equal(expected, text.ToUint());
    }

    [Fact]
    public void Objects_are_parsed_through_their_text_and_null_gives_zero()
    {
        Assert.Equal(9999999999L, ((object)"9999999999").ToLong());
        Assert.Equal(3, ((object)3f).ToInt());
        // The text "3.7" is not an integer, so the result is 0, where a numeric cast would give 3.
        // The float 3 above works because its text is "3".
        Assert.Equal(0, ((object)3.7).ToInt());
        Assert.Equal(2.5f, ((object)2.5).ToFloat());
        Assert.True(((object)true).ToBool());
        Assert.Equal(0L, ((object?)null).ToLong());
        Assert.False(((object?)null).ToBool());
    }

    /// <summary>
    /// Text without the separator gives an empty list, not a list of one. A lone comma makes two
    /// empty pieces, and each becomes 0.
    /// </summary>
    [Theory]
    [InlineData("5", new int[0])]
    [InlineData("5,x,7", new[] { 5, 0, 7 })]
    [InlineData(",", new[] { 0, 0 })]
    [InlineData("1,,2", new[] { 1, 0, 2 })]
    public void Integer_lists_need_two_pieces_and_keep_empty_ones(string text, int[] expected)
    {
        Assert.Equal(expected, text.ToIntList(','));
    }

    [Fact]
    public void Lists_of_null_are_null_and_string_and_float_lists_follow_the_same_split()
    {
        // Null input gives a null list, while text without a separator gives an empty one, so
        // callers have to handle both.
        Assert.Null(((object?)null).ToStringList(','));
        Assert.Null(((object?)null).ToIntList(','));
        Assert.Null(((object?)null).ToFloatList(','));
        Assert.Equal(new[] { "a", "", "b" }, "a,,b".ToStringList(','));
        Assert.Empty("ab".ToStringList(',')!);
        // The unreadable piece becomes 0 in its place, so the pieces after it keep their
        // positions.
        Assert.Equal(new[] { 1.5f, 0f, 2f }, "1.5;q;2".ToFloatList(';'));
    }

    /// <summary>
    /// Empty pieces are dropped before the axes are filled, so in "1;;2" the 2 lands in y. Missing
    /// axes are 0, and a fourth piece is ignored.
    /// </summary>
    [Theory]
    [InlineData("1;;2", ";", 1f, 2f, 0f)]
    [InlineData("1,2;3;4", ",;", 1f, 2f, 3f)]
    [InlineData(";;", ";", 0f, 0f, 0f)]
    [InlineData("7", "", 7f, 0f, 0f)]
    public void Vector3_takes_the_first_three_non_empty_pieces(string text, string separators, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), text.ToVector3(separators.ToCharArray()));
    }

    /// <summary>
    /// Unlike ToVector3, a surplus piece is not ignored: "1,2,3" gives zero for both axes.
    /// </summary>
    [Theory]
    [InlineData("1,2", 1f, 2f)]
    [InlineData("1,2,3", 0f, 0f)]
    [InlineData("7", 0f, 0f)]
    [InlineData(null, 0f, 0f)]
    public void Vector2_needs_exactly_two_pieces(string? text, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), ((object?)text).ToVector2(','));
        Assert.Equal(Vector3.Zero, ((object?)null).ToVector3(new[] { ',' }));
    }

    [Theory]
    [InlineData("12_3_9", 12, 3)]
    [InlineData("4_2", 4, 2)]
    [InlineData("5", 5, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void ToProp_reads_id_and_sub_id_and_ignores_further_pieces(string? text, int id, int subId)
    {
        text.ToProp(out var gotId, out var gotSub);
        Assert.Equal((id, subId), (gotId, gotSub));
    }

    /// <summary>
    /// Three pieces give zero for both values, where ToProp reads 12 and 3 from the same text. A
    /// lone number is still taken as the id, with sub id 0.
    /// </summary>
    [Theory]
    [InlineData("12_3_9", 0, 0)]
    [InlineData("4_2", 4, 2)]
    [InlineData("7", 7, 0)]
    [InlineData(null, 0, 0)]
    public void ToInt_Prop_needs_exactly_two_pieces(string? text, int id, int subId)
    {
        Assert.Equal(id, text.ToInt_Prop(out var gotSub));
        Assert.Equal(subId, gotSub);
    }

    /// <summary>
    /// The dash parts the id from the number and the underscore parts id from sub id: "7_2-30"
    /// gives 7, 2 and 30. A leading dash means an empty id, not a negative number. Without a dash
    /// only a plain id is read, so "5_2" gives zeros. A second dash voids the whole text, while a
    /// second underscore loses only the sub id.
    /// </summary>
    [Theory]
    [InlineData("7_2-30", 7, 2, 30)]
    [InlineData("7-30", 7, 0, 30)]
    [InlineData("-30", 0, 0, 30)]
    [InlineData("5", 5, 0, 0)]
    [InlineData("5_2", 0, 0, 0)]
    [InlineData("1-2-3", 0, 0, 0)]
    [InlineData("7_2_1-30", 7, 0, 30)]
    [InlineData("", 0, 0, 0)]
    public void ToCost_reads_id_sub_id_and_number(string text, int id, int subId, int num)
    {
        text.ToCost(out var gotId, out var gotSub, out var gotNum);
        Assert.Equal((id, subId, num), (gotId, gotSub, gotNum));
    }

    [Theory]
    [InlineData("1.5,2", 1.5f, 2f)]
    [InlineData("1,2,3", 0f, 0f)]
    [InlineData("", 0f, 0f)]
    public void ToPos_needs_exactly_two_pieces(string text, float x, float y)
    {
        text.ToPos(out var gotX, out var gotY);
        Assert.Equal((x, y), (gotX, gotY));
    }

    /// <summary>
    /// The pieces are read independently, so a bad first one does not spoil the second: "x.9" gives
    /// 0 and 9.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1, 2)]
    [InlineData("4", 4, 0)]
    [InlineData("x.9", 0, 9)]
    [InlineData(null, 0, 0)]
    public void Versions_read_the_first_two_pieces(string? text, int v1, int v2)
    {
        text.GetVersionInt(out var got1, out var got2);
        Assert.Equal((v1, v2), (got1, got2));
    }

    /// <summary>
    /// Only 1 to 26 have a letter of their own. There is no carry as in spreadsheet columns, so 27
    /// gives "A" and not "AA".
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(26, "Z")]
    [InlineData(27, "A")]
    [InlineData(-3, "A")]
    public void Numbers_become_letters_with_A_as_the_fallback(int number, string letter)
    {
        Assert.Equal(letter, number.IntToLetter());
    }

    /// <summary>
    /// 1 is both the value of "A" and the fallback, so a result of 1 does not prove that the text
    /// was "A".
    /// </summary>
    [Theory]
    [InlineData("A", 1)]
    [InlineData("Z", 26)]
    [InlineData("a", 1)]
    [InlineData("AB", 1)]
    [InlineData(null, 1)]
    public void Letters_become_numbers_with_1_as_the_fallback(string? letter, int number)
    {
        Assert.Equal(number, letter.LetterToInt());
    }

    [Fact]
    public void Dictionaries_skip_malformed_entries_keep_the_first_key_and_zero_bad_numbers()
    {
        // "1:2" is kept, "1:5" loses to the earlier key, "x:4" is stored under 0 because its key
        // is unreadable, and "7" is skipped for having no value.
        Assert.Equal(new Dictionary<int, int> { [1] = 2, [0] = 4 }, "1:2|1:5|x:4|7".ToDictionary_Int_Int('|', ':'));
        // A lone ":" still has two pieces, both empty, and is stored as 0 with value 0. The empty
        // entry after the last bar is skipped.
        Assert.Equal(new Dictionary<int, float> { [3] = 0.5f, [0] = 0f }, "3:0.5|:|".ToDictionary_Int_Float('|', ':'));
        // A text key is taken as it stands, so ":x" is stored under the empty string with its bad
        // number as 0.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, [""] = 0 }, "a:1|:x|b".ToDictionary_Str_Int('|', ':'));
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1.5f, ["b"] = 0f }, "a=1.5;b=x".ToDictionary_Str_Float(';', '='));
    }

    /// <summary>
    /// Empty text gives null here as well, unlike the list helpers, where only null input does.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Dictionaries_of_no_text_are_null(string? text)
    {
        Assert.Null(text.ToDictionary_Int_Int('|', ':'));
        Assert.Null(text.ToDictionary_Int_Float('|', ':'));
        Assert.Null(text.ToDictionary_Str_Int('|', ':'));
        Assert.Null(text.ToDictionary_Str_Float('|', ':'));
    }

    [Fact]
    public void Text_helpers_mark_up_colours_log_bytes_and_lower_the_first_letter()
    {
        Assert.Equal("<color=#FF0000>hi</color>", "hi".ChangeColor("FF0000"));
        Assert.Equal("hello World", "  Hello World ".ToLowerCamelCase());
        // Blank text is empty once trimmed, so there is no first letter to lower and the helper
        // must not index into it.
        Assert.Equal("", "   ".ToLowerCamelCase());

        // ToStringContent hands its text to the log, so the capture has to be in place before the
        // call.
        using var log = new CapturedLog();
        new byte[] { 1, 20, 255 }.ToStringContent();
        // The bytes are joined in decimal with nothing between them: 1, 20 and 255 become
        // "120255".
        Assert.Equal(new[] { "120255" }, log.All);
    }
}
