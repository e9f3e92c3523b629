/*
 * Runs the sound generator into a temporary folder, deleted after the test, and requires the
 * committed sounds folder to hold the same files, byte for byte.
 */
namespace Tools.Tests.SoundGen;

public sealed class CommittedSoundsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-soundgen-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_committed_sounds_and_credits_are_what_the_generator_writes()
    {
        global::SoundGen.Program.WriteAll(_folder, TextWriter.Null);

        GeneratedFiles.AssertSameFiles(_folder, Path.Combine(GeneratedFiles.CommittedAssets(), "sounds"), "tools/SoundGen");
    }
}
