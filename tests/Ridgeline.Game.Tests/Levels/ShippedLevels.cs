using Ridgeline.Game.Content;
using Xunit;

namespace Ridgeline.Game.Tests.Levels;

/// <summary>The indices of the shipped level files, for tests that take every level in turn.</summary>
static class ShippedLevels
{
    public static TheoryData<int> All
    {
        get
        {
            var data = new TheoryData<int>();
            int n = LevelFileLoader.CountFiles(Path.Combine(TestPaths.Repo, "content"));
            for (int i = 0; i < n; i++) data.Add(i);
            return data;
        }
    }
}
