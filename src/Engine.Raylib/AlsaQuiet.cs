using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the ALSA sound library from printing its own error lines when the machine has no sound card: the audio
/// device start-up probes it, and it writes straight to the terminal. The game says "no sound device" itself.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, nothing to quieten.
        }
    }

    // The library's handler also takes printf arguments after these; they are left unread.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);
}
