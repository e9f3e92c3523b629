using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests.Window;

/// <summary>
/// A PulseAudio server of the test's own, with one null sink, that only the programs given
/// <see cref="ClientEnvironment"/> can find: a server the whole machine could see would give sound to the window
/// tests that check the program plays on without any. It keeps its runtime, state and home folders in a temporary
/// folder and stops on disposal, or when the test run that started it is killed.
/// </summary>
public sealed class PrivateSoundServer : IDisposable
{
    // Attempts, not a clock: a loaded machine takes longer to start the server, and that is no failure.
    private const int AnswerAttempts = 200;

    private readonly string? _root;
    private readonly Process? _server;
    private readonly StringBuilder _log = new();

    public PrivateSoundServer()
    {
        if (Missing != null)
        {
            return;
        }

        _root = Directory.CreateTempSubdirectory("icebrew-sound-").FullName;
        Socket = Path.Combine(_root, "native");
        try
        {
            _server = Process.Start(ServerStart(_root, Socket))!;
            _server.ErrorDataReceived += (_, e) => Record(e.Data);
            _server.OutputDataReceived += (_, e) => Record(e.Data);
            _server.BeginErrorReadLine();
            _server.BeginOutputReadLine();
            WaitUntilItAnswers();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Why no server can be started here, or null when PulseAudio is installed.</summary>
    public static string? Missing { get; } =
        InstalledTool.Find("pulseaudio") == null ? "pulseaudio is not installed (apt-get install pulseaudio), so no private sound server can be started." : null;

    /// <summary>The server's socket, or null where PulseAudio is not installed.</summary>
    public string? Socket { get; }

    /// <summary>What a program needs to play through this server, and through no other.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + (Socket ?? throw new InvalidOperationException(Missing)),
        // The socket takes anonymous clients; pointing the cookie here keeps the client out of the user's home.
        ["PULSE_COOKIE"] = Path.Combine(_root!, "cookie"),
    };

    public void Dispose()
    {
        if (_server != null)
        {
            _server.StandardInput.Close();
            if (!_server.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                _server.Kill(entireProcessTree: true);
                _server.WaitForExit();
            }

            _server.Dispose();
        }

        if (_root != null && Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private static ProcessStartInfo ServerStart(string root, string socket)
    {
        // The server never stops on its own, so a shell stops it when our end of its input closes: on disposal, or
        // when the test run itself is killed.
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "-c", "exec 3<&0; \"$@\" 3<&- & server=$!; { read -r _ <&3; kill $server; } & wait $server", "sh",
            InstalledTool.Find("pulseaudio")!, "--daemonize=no", "--system=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no",
            "--realtime=no", "--high-priority=no", "--log-target=stderr",
            "--load=module-null-sink",
            $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
        })
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, folder) in new[] { ("PULSE_RUNTIME_PATH", "runtime"), ("PULSE_STATE_PATH", "state"), ("HOME", "home"), ("XDG_RUNTIME_DIR", "runtime") })
        {
            var path = Path.Combine(root, folder);
            Directory.CreateDirectory(path);
            start.Environment[name] = path;
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(root, "home", ".config");
        // Without a display or a session bus it registers nowhere and starts no bus of its own.
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "DBUS_SESSION_BUS_ADDRESS", "PULSE_SERVER" })
        {
            start.Environment.Remove(name);
        }

        return start;
    }

    private void WaitUntilItAnswers()
    {
        for (var attempt = 0; attempt < AnswerAttempts; attempt++)
        {
            if (_server!.WaitForExit(50))
            {
                throw new InvalidOperationException($"The private sound server stopped with status {_server.ExitCode}:\n{Log()}");
            }

            if (SoundDevice.Answers(Socket!))
            {
                return;
            }
        }

        throw new InvalidOperationException($"The private sound server did not answer on {Socket} after {AnswerAttempts} tries:\n{Log()}");
    }

    private void Record(string? line)
    {
        if (line != null)
        {
            lock (_log)
            {
                _log.AppendLine(line);
            }
        }
    }

    private string Log()
    {
        lock (_log)
        {
            return _log.ToString();
        }
    }
}
