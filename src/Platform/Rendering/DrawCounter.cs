namespace Ridgeline.Platform.Rendering;

/// <summary>
/// The draw calls and triangles a renderer sent to the graphics card this frame: every site that issues a
/// draw adds to it, and the host closes the frame after presenting it, which keeps the finished frame's
/// figures for whoever shows them and starts the next from zero. One frame is drawn at a time, on one thread.
/// </summary>
public static class DrawCounter
{
    static int _calls;
    static long _triangles;

    /// <summary>Draw calls of the last finished frame.</summary>
    public static int drawCalls { get; private set; }

    /// <summary>Triangles of the last finished frame (an instanced draw counts every instance's).</summary>
    public static long triangles { get; private set; }

    /// <summary>One draw call of <paramref name="triangleCount"/> triangles in the frame being drawn.</summary>
    public static void Count(long triangleCount)
    {
        _calls++;
        _triangles += triangleCount;
    }

    /// <summary>Keeps the frame's figures as the last finished frame's and starts the next frame from zero.</summary>
    public static void EndFrame()
    {
        drawCalls = _calls;
        triangles = _triangles;
        _calls = 0;
        _triangles = 0;
    }
}
