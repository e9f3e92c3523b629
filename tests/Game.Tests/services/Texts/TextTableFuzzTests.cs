using CsCheck;
using QuorvelFramework;

namespace Game.Tests.Services.Texts;

/// <summary>
/// Damaged copies of the shipped tables, as a translator's slip or a bad merge might leave them: the game reads
/// what it can, shows English for the rest, and never throws or hangs on a word.
/// </summary>
public sealed class TextTableFuzzTests : IDisposable
{
    private const ulong Seed = 34_2027_0103;

    private readonly HeadlessWorld _world = new([typeof(ISingleton).Assembly], language: "de");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_damaged_table_is_read_as_far_as_it_goes_and_every_word_still_shows()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_world.AssetsFolder, "Text")).FullName;
        File.Copy(Path.Combine(ShownTexts.TablesFolder, "en.json"), Path.Combine(folder, "en.json"));
        var english = ShownTexts.Table("en");
        var seeds = new[] { "de", "ja", "ru" }.Select(code => File.ReadAllText(Path.Combine(ShownTexts.TablesFolder, code + ".json"))).ToList();
        var texts = TextManager.QInstance;

        Fuzzing.Run(Gen.OneOf(Mutations.Json(seeds), Mutations.Bytes(seeds.Select(System.Text.Encoding.UTF8.GetBytes).ToList())), Seed, 300, bytes =>
        {
            File.WriteAllBytes(Path.Combine(folder, "de.json"), bytes);
            _world.World.Assets.ClearCache();
            ResManager.QInstance.UnLoad("Text/de");
            texts.Use(Languages.English);
            texts.Use(Languages.Find("de")!);

            foreach (var key in english.Keys)
            {
                Assert.False(string.IsNullOrEmpty(texts.Get(key)), key);
                Assert.NotNull(texts.Format(key, 1250, 7));
            }

            Assert.NotNull(texts.KeptPercent("melted", 87));
        });
    }
}
