namespace Tools.Tests.ArtGen;

public sealed class CommittedSpritesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-artgen-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_committed_sprites_sidecars_and_credits_are_what_the_generator_writes()
    {
        // The logo is drawn with the game's own font (assets/fonts), so this holds on a machine without system fonts.
        global::ArtGen.Program.WriteAll(_folder, TextWriter.Null);

        GeneratedFiles.AssertSameFiles(_folder, Path.Combine(GeneratedFiles.CommittedAssets(), "sprites"), "tools/ArtGen");
    }
}
