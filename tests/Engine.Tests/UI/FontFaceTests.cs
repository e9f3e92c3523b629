/*
 * Tests Font on collection files and on kerning held in GPOS, using real subset fonts for known
 * values and TinyFont's generated ones for damaged or minimal cases. A face is opened by name or
 * index, compared with expected metrics, and in some tests written out through ReadFaceData and
 * opened again as a file of its own. Refusals are expected as InvalidDataException with a telling
 * message. Generated files go into a folder that is deleted after the test.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Faces of font collections, and kerning that a font keeps only in its GPOS pair adjustments.</summary>
public sealed class FontFaceTests : IDisposable
{
    private const string Japanese = "Noto Sans CJK JP Bold";
    private const string Chinese = "Noto Sans CJK SC Bold";
    private const string Korean = "Noto Sans CJK KR Bold";

    /// <summary>
    /// The collection is looked up beside the bundled font, so moving that font means moving this
    /// file too.
    /// </summary>
    private static readonly string _collection = Path.Combine(Path.GetDirectoryName(Font.BundledFontFile)!, "NotoSansCJK-Bold-subset.ttc");
    private static readonly string _gposOnly = Path.Combine(Corpora.Folder("Fonts"), "NotoSans-Bold-kerning.ttf");

    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-fontface-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    // Values read with HarfBuzz: the first glyph's advance with kerning on, less its advance with kerning off.
    [Theory]
    [InlineData('A', 'V', -40)]
    [InlineData('V', 'A', -40)]
    [InlineData('A', 'T', -70)]
    [InlineData('T', 'o', -70)]
    [InlineData('Y', 'o', -50)]
    [InlineData('L', 'T', -20)]
    [InlineData('P', 'A', -50)]
    [InlineData('Y', '.', -60)]
    [InlineData('W', 'a', -20)]
    [InlineData('V', 'y', 0)]
    [InlineData('a', 'e', 0)]
    public void Kerning_comes_from_the_gpos_pair_adjustments_of_a_font_without_a_kern_table(char left, char right, int units)
    {
        var font = Font.FromFile(_gposOnly);

        Assert.True(font.HasKerning);
        // Font units are divided by 1000 to match Kerning's scale: -40 for A before V is expected
        // as -0.04. The two zero rows show that a pair without an adjustment gives 0 even though
        // the font has kerning.
        Assert.Equal(units / 1000f, font.Kerning(left, right), 1e-6f);
    }

    [Theory]
    [InlineData(Japanese, 0, 'ア')]
    [InlineData(Chinese, 1, '块')]
    [InlineData(Korean, 2, '한')]
    public void A_face_of_a_collection_is_chosen_by_name_or_by_index(string name, int index, char sample)
    {
        // Asked for in capitals, yet Name below must come back in the font's own spelling: the
        // lookup ignores case.
        var byName = Font.FromFile(_collection, name.ToUpperInvariant());
        var byIndex = Font.FromFile(_collection, index);

        Assert.Equal(name, byName.Name);
        Assert.Equal(name, byIndex.Name);
        Assert.Equal(index, byName.FaceIndex);
        Assert.True(byName.HasGlyph(sample) && byName.HasGlyph('A'));
        // Equal advances tie the two ways of opening to the same face, beyond the name and index
        // they report.
        Assert.Equal(byIndex.Advance(sample), byName.Advance(sample));
    }

    [Fact]
    public void The_japanese_face_kerns_latin_pairs_from_its_gpos_table()
    {
        var font = Font.FromFile(_collection, Japanese);

        // HarfBuzz on the same face: A before V 622 instead of 641 units, T before a 550 instead of 625.
        Assert.Equal(-0.019f, font.Kerning('A', 'V'), 1e-6f);
        // (550 - 625) / 1000 = -0.075, and for the pair above (622 - 641) / 1000 = -0.019.
        Assert.Equal(-0.075f, font.Kerning('T', 'a'), 1e-6f);
    }

    [Fact]
    public void A_face_taken_out_of_a_collection_reads_as_the_face_did()
    {
        var face = Font.FromFile(_collection, Korean);
        var single = Path.Combine(_folder, "korean.otf");
        File.WriteAllBytes(single, face.ReadFaceData());

        var alone = Font.FromFile(single);

        // A file with a single face numbers it 0, although the Korean face is number 2 in the
        // collection.
        Assert.Equal(0, alone.FaceIndex);
        Assert.Equal(face.LineHeight, alone.LineHeight);
        // Latin, Hangul and a space. Presence is compared and not required, so a character missing
        // from the subset must be missing from both.
        foreach (var c in "AV한글 코인")
        {
            Assert.Equal(face.HasGlyph(c), alone.HasGlyph(c));
            Assert.Equal(face.Advance(c), alone.Advance(c));
        }

        Assert.Equal(face.Kerning('T', 'a'), alone.Kerning('T', 'a'));
    }

    [Fact]
    public void Each_face_of_a_small_collection_keeps_its_own_tables()
    {
        // The two faces have the same character map, where A is glyph 1, and differ only in that
        // glyph's advance: 300 or 900 units, read as 0.3 and 0.9. Mixing up their tables would
        // show at once.
        var narrow = TinyFont.WithAdvances(3, new ushort[] { 500, 300 }, (0x41u, 0x42u, 1u));
        var wide = TinyFont.WithAdvances(3, new ushort[] { 500, 900 }, (0x41u, 0x42u, 1u));
        var file = Path.Combine(_folder, "pair.ttc");
        File.WriteAllBytes(file, TinyFont.Collection(narrow, wide));

        Assert.Equal(0.3f, Font.FromFile(file).Advance('A'), 1e-6f);
        Assert.Equal(0.9f, Font.FromFile(file, 1).Advance('A'), 1e-6f);
        var alone = Path.Combine(_folder, "wide.ttf");
        // The second face is taken out because a reader that fell back to the first face's tables
        // would give 0.3 here.
        File.WriteAllBytes(alone, Font.FromFile(file, 1).ReadFaceData());
        Assert.Equal(0.9f, Font.FromFile(alone).Advance('A'), 1e-6f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_face_the_collection_does_not_have_is_refused(int face)
    {
        var file = Path.Combine(_folder, "pair.ttc");
        // Two faces make 0 and 1 the valid indices, so the cases lie past the end and below zero.
        File.WriteAllBytes(file, TinyFont.Collection(TinyFont.WithGroups(2, (0x41u, 0x41u, 1u)), TinyFont.WithGroups(2, (0x41u, 0x41u, 1u))));

        var error = Assert.Throws<InvalidDataException>(() => Font.FromFile(file, face));

        Assert.Contains("has 2 faces", error.Message);
    }

    [Fact]
    public void A_face_name_the_collection_does_not_have_is_refused_with_the_name()
    {
        var error = Assert.Throws<InvalidDataException>(() => Font.FromFile(_collection, "Noto Sans CJK TC Bold"));

        Assert.Contains("no face named 'Noto Sans CJK TC Bold'", error.Message);
    }

    [Fact]
    public void A_face_whose_directory_repeats_one_large_table_is_refused_when_taken_out_instead_of_filling_memory()
    {
        // 2,000 records naming one 1 MB block would ask for 2 GB.
        var face = TinyFont.WithRepeatedTable(TinyFont.WithGroups(2, (0x41u, 0x41u, 1u)), 2000, 1 << 20);
        var file = Path.Combine(_folder, "repeats.ttc");
        File.WriteAllBytes(file, TinyFont.Collection(face));
        // Opening the face has to succeed; the refusal is expected only when ReadFaceData would
        // copy the tables together.
        var font = Font.FromFile(file);

        var error = Assert.Throws<InvalidDataException>(font.ReadFaceData);

        Assert.Contains("more table bytes than the file holds", error.Message);
    }

    [Fact]
    public void A_collection_that_claims_more_faces_than_it_can_hold_is_refused()
    {
        var bytes = TinyFont.Collection(TinyFont.WithGroups(2, (0x41u, 0x41u, 1u)));
        // Byte 8 is the high byte of the header's big-endian face count, so 1 becomes 0x7F000001,
        // over two billion faces in a tiny file.
        bytes[8] = 0x7F;
        var file = Path.Combine(_folder, "claims.ttc");
        File.WriteAllBytes(file, bytes);

        var error = Assert.Throws<InvalidDataException>(() => Font.FromFile(file));

        Assert.Contains("faces", error.Message);
    }
}
