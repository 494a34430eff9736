using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Hands the GL commands sent so far to the driver to start on now rather than at the swap. A software GL
/// (llvmpipe) shades the vertices on the calling thread but fills the pixels on its own threads, and only
/// once the commands are flushed: left alone, its threads wait for the whole frame to be sent and the frame
/// then waits for them. Flushing after a large part of the frame lets them fill that part while this thread
/// sends the rest; on a hardware GL a flush only starts the work a little sooner. Raylib has no call for
/// glFlush, so it is taken from the GL library the window already uses; where it cannot be found, flushing
/// sends Raylib's batch and nothing more, and the driver starts at the swap as before.
/// </summary>
internal static unsafe class GlQueue
{
    static readonly delegate* unmanaged<void> _flush = (delegate* unmanaged<void>)Find(LibraryNames());

    /// <summary>Whether the driver's flush was found (without it <see cref="Flush"/> only sends Raylib's batch).</summary>
    public static bool available => _flush != null;

    /// <summary>Sends Raylib's pending batch, then asks the driver to start on everything sent.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_flush != null) _flush();
    }

    /// <summary>glFlush from the first of <paramref name="libraries"/> that loads and has it; zero when none does.</summary>
    internal static nint Find(IEnumerable<string> libraries)
    {
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var entry))
                return entry;
        return 0;
    }

    /// <summary>Where each system keeps the GL entry points of its windows' contexts (loaded with the window).</summary>
    internal static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libOpenGL.so.0"];
    }
}
