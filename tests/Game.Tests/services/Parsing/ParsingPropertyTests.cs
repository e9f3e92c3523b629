/*
 * Runs generated input through the parsing, sorting and JSON helpers and checks rules that must
 * hold whatever is drawn. The generators at the top are shared: a test passes one, alone or
 * combined with separators, to Check, which samples it and runs the assertion on each draw. Where
 * a library routine answers the same question it serves as the reference. A call whose result is
 * discarded passes as long as it does not throw.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using QuorvelFramework;

namespace Game.Tests.Services.Parsing;

/// <summary>Random texts, biased toward digits and separators, must never make a parsing helper throw.</summary>
public class ParsingPropertyTests
{
    /// <summary>
    /// A fixed seed draws the same inputs on each run, so a failure can be repeated. Changing it,
    /// or a generator, changes which cases are covered.
    /// </summary>
    private const string Seed = "6xRnp4jepnN1";
    private const long Iterations = 3000;

    /// <summary>
    /// The length starts at 0, so empty text is drawn too. Signs, e and the separators make
    /// near-numbers such as "1e" or "-+3" likely.
    /// </summary>
    private static readonly Gen<string> NumberLike =
        Gen.Char["0123456789-+_.,:;| eE\tx"].Array[0, 16].Select(chars => new string(chars));

    /// <summary>
    /// Weights of 3 to 2 favour number-like text over arbitrary strings, and either kind may also
    /// come out as null.
    /// </summary>
    private static readonly Gen<string?> AnyText =
        Gen.Frequency((3, NumberLike.Null()), (2, Gen.String.Null()));

    /// <summary>
    /// Drawn from characters that NumberLike also uses, so that generated text often does contain
    /// its separator.
    /// </summary>
    private static readonly Gen<char> Separator = Gen.Char["_-.,:;| x"];

    private static void Check<T>(Gen<T> gen, Action<T> assert) =>
        gen.Sample(assert, seed: Seed, iter: Iterations, threads: 1);

    [Fact]
    public void Scalar_parsing_never_throws_and_matches_the_locale_rules()
    {
        Check(AnyText, text =>
        {
            // The reference follows the current culture, so the comparison holds on a machine with
            // other regional settings only if ToInt does the same.
            var expected = int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : 0;
            Assert.Equal(expected, text.ToInt());
            Assert.Equal(expected, ((object?)text).ToInt());
            _ = text.ToFloat();
            _ = text.ToBool();
            _ = text.ToUint();
            _ = ((object?)text).ToLong();
            _ = ((object?)text).ToFloat();
            _ = ((object?)text).ToBool();
        });
    }

    [Fact]
    public void List_parsing_never_throws_and_rejoins_to_the_text()
    {
        Check(Gen.Select(AnyText, Separator), t =>
        {
            var (text, c) = t;
            var pieces = ((object?)text).ToStringList(c);
            var ints = ((object?)text).ToIntList(c);
            var floats = ((object?)text).ToFloatList(c);
            if (text == null)
            {
                Assert.Null(pieces);
                return;
            }

            // Text without the separator is reported as no pieces at all, so the count is either 0
            // or at least 2.
            Assert.NotEqual(1, pieces!.Count);
            if (pieces.Count > 0)
            {
                Assert.Equal(text, string.Join(c, pieces));
            }

            // Unreadable pieces become zeros and are not dropped, so both number lists stay
            // aligned with the text pieces.
            Assert.Equal(pieces.Count, ints!.Count);
            Assert.Equal(pieces.Count, floats!.Count);
        });
    }

    [Fact]
    public void Vector_and_pair_parsing_never_throws()
    {
        // The two separators are drawn independently and may be the same character, which the
        // helpers must survive as well.
        Check(Gen.Select(AnyText, Separator, Separator), t =>
        {
            var (text, c0, c1) = t;
            _ = ((object?)text).ToVector2(c0);
            _ = ((object?)text).ToVector3(new[] { c0, c1 });
            _ = ((object?)text).ToVector3(Array.Empty<char>());
            _ = text.ToInt_Prop(out _);
            text.ToProp(out _, out _);
            text.ToCost(out _, out _, out _);
            text.ToPos(out _, out _);
            text.GetVersionInt(out _, out _);
            _ = text.ToLowerCamelCase();
            Assert.InRange(text.LetterToInt(), 1, 26);
        });
    }

    [Fact]
    public void Dictionary_parsing_never_throws_and_is_null_only_for_no_text()
    {
        Check(Gen.Select(AnyText, Separator, Separator), t =>
        {
            var (text, c0, c1) = t;
            var ints = text.ToDictionary_Int_Int(c0, c1);
            var intFloats = text.ToDictionary_Int_Float(c0, c1);
            var strInts = text.ToDictionary_Str_Int(c0, c1);
            var strFloats = text.ToDictionary_Str_Float(c0, c1);
            var empty = string.IsNullOrEmpty(text);
            // This checks both directions: text that is not empty but has no usable entry must
            // give an empty dictionary, not null.
            Assert.Equal(empty, ints == null);
            Assert.Equal(empty, intFloats == null);
            Assert.Equal(empty, strInts == null);
            Assert.Equal(empty, strFloats == null);
        });
    }

    [Fact]
    public void Every_number_names_a_single_capital_letter()
    {
        Check(Gen.Int, n =>
        {
            var letter = n.IntToLetter();
            Assert.Single(letter);
            Assert.InRange(letter[0], 'A', 'Z');
        });
    }

    [Fact]
    public void QuickSort_agrees_with_the_library_sort()
    {
        // Only eleven different values for up to 40 places make duplicates common. An empty list
        // is drawn as well and calls QuickSort with an upper bound of -1.
        Check(Gen.Int[-5, 5].List[0, 40], nums =>
        {
            // Taken before the call, because QuickSort changes nums in place and a later copy
            // would start from its output.
            var expected = nums.Order().ToList();
            MathExtend.QuickSort(nums, 0, nums.Count - 1);
            Assert.Equal(expected, nums);
        });
    }

    [Fact]
    public void Indenting_json_never_throws_and_keeps_its_meaning()
    {
        // The text need not be JSON at all, and malformed input must still come back without an
        // exception.
        Check(AnyText, text => _ = ExcelToJson.ParseToJson(text ?? string.Empty));

        // Random strings can hold braces, commas and quotes, which the indenter must not take for
        // structure. Arrays of length 0 cover empty brackets.
        var record = Gen.Select(Gen.String.Array[0, 4], Gen.Int.Array[0, 4], Gen.Bool);
        Check(record, r =>
        {
            var json = JsonSerializer.Serialize(new { s = r.Item1, n = r.Item2, b = r.Item3, nested = new[] { r.Item2 } });
            var indented = ExcelToJson.ParseToJson(json);
            // Compares the parsed trees, so added white space does not matter but a change inside
            // a string does. The indented text is passed along as the failure message.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(json), JsonNode.Parse(indented)), indented);
        });
    }
}
