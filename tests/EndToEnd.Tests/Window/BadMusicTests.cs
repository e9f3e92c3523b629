using EndToEnd.Tests.Robustness;

namespace EndToEnd.Tests.Window;

/// <summary>
/// The real program with sound on, over music files whose header is sound but that the native decoder cannot play:
/// once they crashed it or hung it on its first frames. Now the music is refused with a line and the game plays on.
/// The sound goes to a server of these tests' own, so they run on a machine without a sound card.
/// </summary>
public sealed class BadMusicTests(PrivateSoundServer sound) : IClassFixture<PrivateSoundServer>, IDisposable
{
    private readonly GameCopy _game = new();

    public void Dispose() => _game.Dispose();

    [SoundServerTheory]
    [InlineData(1, 64, 0, "64-bit integer samples are not played")]
    [InlineData(3, 64, 0, "64-bit float samples are not played")]
    [InlineData(0xFFFE, 16, 0x55, "names a sub-format that is neither integer PCM nor float")]
    public void Music_the_decoder_cannot_play_is_refused_and_the_game_runs_to_its_last_frame(int tag, int bits, int subFormat, string refusal)
    {
        File.WriteAllBytes(_game.Asset("sounds/music_loop.wav"), WavFixture.Silence(tag, bits, channels: 1, rate: 22050, subFormat, frames: 2 * 22050));

        var (exitCode, output) = XvfbRun.Program(
            ["--size", "540x960", "--frames", "180", "--data-dir", _game.Data],
            TimeSpan.FromMinutes(2),
            new Dictionary<string, string>(sound.ClientEnvironment) { ["ICEBREW_ASSETS"] = _game.Assets });

        Assert.True(exitCode == 0, $"exit status {exitCode}:\n{output}");
        Assert.Contains("Audio plays through the raylib backend", output);
        Assert.Contains("music_loop.wav' is not readable (fmt): ", output);
        Assert.Contains(refusal, output);
    }
}
