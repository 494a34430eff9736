using Ridgeline.Desktop.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>Where the driver's flush is taken from: a wrong name would quietly leave every flush undone.</summary>
public sealed class GlQueueTests
{
    // The machines that run the window tests have the GL library the window opens with.
    static readonly bool HasGl = XvfbFactAttribute.Available;

    [XvfbFact]
    public void The_flush_is_found_in_the_GL_library_the_window_uses()
        => Assert.NotEqual(0, GlQueue.Find(GlQueue.LibraryNames()));

    [Theory]
    [InlineData("libno-such-gl.so.1")]   // not installed
    [InlineData("libc.so.6")]            // loads, but is no GL
    public void A_library_without_the_flush_gives_none_and_the_next_is_tried(string first)
    {
        Assert.Equal(0, GlQueue.Find([first]));
        if (HasGl) Assert.NotEqual(0, GlQueue.Find([first, .. GlQueue.LibraryNames()]));
    }
}
