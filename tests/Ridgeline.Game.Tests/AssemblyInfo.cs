using Xunit;

// Tests share the class-level runtime (Time, Input, Prefs…), so each assembly runs them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
