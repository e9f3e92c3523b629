namespace EndToEnd.Tests.Window;

/// <summary>
/// The window tests' own sound server is for the programs handed it: any other program on the machine, such as a
/// window test that checks the game plays on without sound, must not find it, and it must not outlive its test.
/// </summary>
public sealed class PrivateSoundServerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-sound-test-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SoundServerFact]
    public void A_program_not_given_the_server_plays_silently_beside_it_and_the_server_is_gone_once_disposed()
    {
        string socket;
        using (var sound = new PrivateSoundServer())
        {
            socket = sound.Socket!;
            var (status, output) = XvfbRun.Program(["--frames", "30", "--data-dir", _data], TimeSpan.FromMinutes(2));

            Assert.True(status == 0, output);
            Assert.Contains("No sound device is ready; sounds keep time silently.", output);
            Assert.True(SoundDevice.Answers(socket), "the server stopped while the program ran");
        }

        Assert.False(SoundDevice.Answers(socket), "the server still answers after disposal");
        Assert.False(Directory.Exists(Path.GetDirectoryName(socket)), "the server's folder was left behind");
    }
}
