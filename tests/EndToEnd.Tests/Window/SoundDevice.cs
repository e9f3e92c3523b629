using System.Net.Sockets;

namespace EndToEnd.Tests.Window;

/// <summary>Whether this machine has a sound device raylib can open: a sound card, or a PulseAudio server.</summary>
public static class SoundDevice
{
    public static bool Present { get; } = Find();

    private static bool Find()
    {
        if (Directory.Exists("/dev/snd") && Directory.GetFiles("/dev/snd", "pcm*").Length > 0)
        {
            return true;
        }

        // A PulseAudio server's socket, under the runtime folder or, without one, under the user's configuration; a
        // server that has gone leaves its socket behind, so only one that answers counts.
        var sockets = new List<string>();
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { } runtime)
        {
            sockets.Add(Path.Combine(runtime, "pulse", "native"));
        }

        var config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config", "pulse");
        if (Directory.Exists(config))
        {
            sockets.AddRange(Directory.GetDirectories(config, "*-runtime").Select(d => Path.Combine(d, "native")));
        }

        return Environment.GetEnvironmentVariable("PULSE_SERVER") != null || sockets.Any(Answers);
    }

    /// <summary>Whether a sound server listens on the socket at <paramref name="socketPath"/>.</summary>
    internal static bool Answers(string socketPath)
    {
        if (!File.Exists(socketPath))
        {
            return false;
        }

        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
