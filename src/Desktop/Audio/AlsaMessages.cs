using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgeline.Desktop.Audio;

/// <summary>
/// ALSA prints a dozen lines of configuration errors to the terminal when a machine has no sound card,
/// before Raylib even reports that no device is ready. The game already says it runs silent in one log line,
/// so ALSA's own messages are silenced on Linux by installing a handler that drops them.
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // ALSA's handler type is variadic; the extra arguments are simply never read here.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(byte* file, int line, byte* function, int error, byte* format) { }

    /// <summary>Silences ALSA's messages; does nothing where ALSA is not the sound library.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: Raylib's audio backend will say what it uses instead.
        }
    }
}
