/*
 * Hands StartInfoFor a URL full of spaces, quotes and shell characters and reads the start info it
 * returns, so nothing is launched.
 */
using Ridgeline.Desktop.Hosting;
using Xunit;

namespace Ridgeline.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void The_url_goes_to_the_desktop_opener_as_one_argument_without_a_shell(bool windows, bool macOS, string opener)
    {
        const string url = "https://example.test/a b;rm -rf ~ && echo 'x' \"$(id)\"|tee `w`";
        var psi = UrlOpener.StartInfoFor(url, windows, macOS);
        Assert.Equal(opener, psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { url }, psi.ArgumentList);
        // Process.Start refuses a start info with both forms filled, so the string form must stay
        // empty.
        Assert.Equal("", psi.Arguments);
    }
}
