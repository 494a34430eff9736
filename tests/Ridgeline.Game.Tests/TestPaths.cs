namespace Ridgeline.Game.Tests;

/// <summary>Where the repository is, for tests that read the shipped content.</summary>
static class TestPaths
{
    public static string Repo
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "content", "content.marker"))) d = d.Parent;
            return d?.FullName ?? throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }
}
