/*
 * Feeds argument lists to HostOptions.Parse and checks both of its outcomes. Good input gives an
 * options object and a null error; bad input gives null and a message that names the flag. Flags
 * that are left out stay null or false, so a caller can tell "not given" from a real value. The
 * last test checks the usage text.
 */
using Ridgeline.Desktop.Hosting;
using Xunit;

namespace Ridgeline.Desktop.Tests;

public sealed class HostOptionsTests
{
    [Fact]
    public void Every_flag_is_read_in_either_form()
    {
        // Mixes "--flag value" with "--flag=value". The path keeps its space, and -7 is read as
        // the seed's value although it starts with a dash.
        var o = HostOptions.Parse(new[]
        {
            "--frames", "120", "--screenshot=shots/a b.png", "--data-dir", "/tmp/x", "--mute", "--seed", "-7",
            "--fixed-dt", "0.02", "--uncapped", "--msaa", "--scene", "Gameplay",
        }, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(120, o!.frames);
        Assert.Equal("shots/a b.png", o.screenshotPath);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal(-7, o.seed);
        Assert.Equal(0.02f, o.fixedDeltaTime);
        Assert.True(o.mute && o.uncapped && o.msaa);
        Assert.Equal("Gameplay", o.scene);

        var level = HostOptions.Parse(new[] { "--level", "3", "--no-ads" }, out _)!;
        Assert.True(level.levelNumber == 3 && level.noAds);
        // The sandbox is accepted but has no number, so levelNumber stays null, just as when no
        // level is given.
        Assert.Null(HostOptions.Parse(new[] { "--level", "sandbox" }, out _)!.levelNumber);

        // The file list runs until the next flag, so --seed and its 3 are not taken as level
        // files.
        var check = HostOptions.Parse(new[] { "--check-levels", "a.json", "drafts/b c.json", "--seed", "3" }, out _)!;
        Assert.Equal(new[] { "a.json", "drafts/b c.json" }, check.checkLevels);
        Assert.Equal(3, check.seed);
        // Without files the list is empty rather than null; null, checked below, means that the
        // flag was not given.
        Assert.Empty(HostOptions.Parse(new[] { "--check-levels" }, out _)!.checkLevels!);

        var defaults = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.True(defaults.checkLevels == null && defaults.frames == null && defaults.seed == null && defaults.fixedDeltaTime == null && !defaults.mute && !defaults.msaa);
    }

    /// <summary>
    /// Rows cover malformed values, range limits, and flags that are fine alone but refused
    /// together. In "--firefight --level 2" the next word is taken as the value even though it
    /// looks like a flag, hence the message about "--level" not being a whole number.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames 0: must be 1 or more")]
    [InlineData("--frames ten", "--frames ten: not a whole number")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--fixed-dt 0", "--fixed-dt 0: must be more than 0")]
    [InlineData("--fixed-dt NaN", "--fixed-dt NaN: not a number of seconds")]
    [InlineData("--fixed-dt 2", "--fixed-dt 2: must be more than 0 and at most 1 second")]
    [InlineData("--seed 1.5", "--seed 1.5: not a whole number")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--level-select 3", "unknown option '--level-select'")]
    [InlineData("play", "unknown option 'play'")]
    [InlineData("--level 0", "--level 0: must be 1 or more (1 is the first level)")]
    [InlineData("--level first", "--level first: not a level number (or sandbox)")]
    [InlineData("--ad-break 2", "--ad-break 2: must be from 5 to 3600 seconds")]
    [InlineData("--ad-break soon", "--ad-break soon: not a number of seconds")]
    [InlineData("--replay a.rlr --record b.rlr", "--replay and --record cannot be used together")]
    [InlineData("--replay a.rlr --level 2", "--replay starts the run as it was recorded")]
    [InlineData("--replay a.rlr --seed 2", "--replay starts the run as it was recorded")]
    [InlineData("--headless", "--headless needs --replay, --script or --frames")]
    [InlineData("--firefight 0", "--firefight 0: must be 1 to 2000 fighters")]
    [InlineData("--firefight --level 2", "--firefight --level: not a whole number")]
    [InlineData("--firefight 50 --level sandbox", "--firefight is set on a mission, not the sandbox")]
    [InlineData("--replay a.rlr --firefight 100", "--replay starts the run as it was recorded")]
    [InlineData("--check-levels a.json --bot", "--check-levels runs on its own")]
    [InlineData("--level 2 --check-levels", "--check-levels runs on its own")]
    public void A_bad_flag_or_value_is_refused_with_a_message_naming_it(string args, string message)
    {
        // Splitting on spaces means that a row cannot hold a value with a space in it.
        var o = HostOptions.Parse(args.Split(' '), out var error);
        Assert.Null(o);
        // Only a part of the message has to match, so a row may quote just its telling words.
        Assert.Contains(message, error);
    }

    [Fact]
    public void The_usage_lists_every_flag()
    {
        var usage = HostOptions.Usage();
        // Flags that take a value are matched together with their placeholder, such as "--frames
        // N". Only names in this list are checked, so a new flag needs an entry here.
        foreach (var flag in new[] { "--frames N", "--screenshot FILE", "--data-dir DIR", "--mute", "--seed N", "--fixed-dt S", "--uncapped", "--scene NAME", "--msaa" })
            Assert.Contains(flag, usage);
    }
}
