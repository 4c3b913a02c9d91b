/*
 * Checks OptionParser.Parse from the command line to the resulting options: accepted forms,
 * defaults, flags, and the message for each kind of bad input. The language test goes one step
 * further and passes the options to WorldSetup.Overrides, which turns them into field changes for
 * the scene. Bad input is expected to raise an OptionException whose one-line message starts with
 * the problem.
 */
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Options;
using Curbside.Engine.Scenes;
using orvel;

namespace Curbside.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_in_either_form_and_screenshots_keep_their_order()
    {
        // Mixes "--name value" with "--name=value", also for the same repeatable option.
        var o = OptionParser.Parse([
            "--profile", "phone", "--scene=Street", "--frames", "300", "--fixed-step", "0.02",
            "--screenshot", "10:a.png", "--screenshot=5:out/b.PNG", "--data-dir", "/tmp/prefs", "--window", "800x600",
            "--no-vsync", "--uncapped", "--stats", "--input", "walk.txt",
        ]);
        Assert.Equal(Profile.Phone, o.Profile);
        Assert.Equal("Street", o.Scene);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.02f, o.FixedStep);
        // Frame 10 stays ahead of frame 5 because the command line's order holds, not the frame
        // order; the ending .PNG is accepted in capitals.
        Assert.Equal([new ScreenshotRequest(10, "a.png"), new ScreenshotRequest(5, "out/b.PNG")], o.Screenshots);
        Assert.Equal("/tmp/prefs", o.DataDir);
        Assert.Equal("walk.txt", o.InputFile);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.VSync);
        Assert.True(o.Uncapped && o.Stats && !o.ShowHelp);
    }

    [Fact]
    public void No_options_give_a_desktop_window_of_1280x720_with_vsync_until_it_closes()
    {
        var o = OptionParser.Parse([]);
        Assert.Equal((Profile.Desktop, 1280, 720, true, false), (o.Profile, o.WindowWidth, o.WindowHeight, o.VSync, o.Uncapped));
        // Null means no limit on frames and no fixed step, which differs from any number a user
        // can give.
        Assert.Null(o.Frames);
        Assert.Null(o.FixedStep);
    }

    [Theory]
    [InlineData(new[] { "-h" }, "ShowHelp")]
    [InlineData(new[] { "--help" }, "ShowHelp")]
    [InlineData(new[] { "--version" }, "ShowVersion")]
    [InlineData(new[] { "--fullscreen" }, "Fullscreen")]
    [InlineData(new[] { "--frames", "3", "--fullscreen", "--" }, "Fullscreen")]
    [InlineData(new[] { "--" }, "")]
    public void The_conventional_flags_are_read_and_a_last_double_dash_ends_the_options(string[] args, string flag)
    {
        var o = OptionParser.Parse(args);
        var set = new Dictionary<string, bool>
        {
            ["ShowHelp"] = o.ShowHelp, ["ShowVersion"] = o.ShowVersion, ["Fullscreen"] = o.Fullscreen,
        };
        // Exactly the named flag may be set. For a lone "--" the name is empty and matches no key,
        // so all three must be false.
        Assert.All(set, f => Assert.Equal(f.Key == flag, f.Value));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Language.English, "--language", "english")]
    [InlineData(Language.Russian, "--language=russian")]
    public void The_language_option_replaces_the_scenes_language_and_without_it_the_scene_keeps_its_own(Language? expected, params string[] args)
    {
        var o = OptionParser.Parse(args);
        Assert.Equal(expected, o.Language);
        // The phone profile is set on a copy, so the isMobile override is there to check in each
        // case, along with the language.
        var overrides = WorldSetup.Overrides(o with { Profile = Profile.Phone });
        Assert.Contains(new FieldOverride("OrvelSdk", "isMobile", true), overrides);
        // Without the option there must be no language override at all; one holding a default
        // would replace the scene's own language.
        Assert.Equal(expected is Language l ? [new FieldOverride("OrvelSdk", "language", l)] : [],
            overrides.Where(f => f.Field == "language"));
    }

    [Fact]
    public void The_usage_lists_the_conventional_options()
    {
        var usage = OptionParser.Usage().Split('\n');
        // The two spaces after the last "--" keep it from matching a line such as "--help".
        foreach (var head in new[] { "-h, --help", "--version", "--fullscreen", "--language russian|english", "--  " })
            Assert.Contains(usage, line => line.StartsWith("  " + head, StringComparison.Ordinal));
    }

    /// <summary>
    /// Some rows guard less obvious rules. An option is not taken as another's value, so "--frames
    /// --no-vsync" lacks one, while "--frames=-5" reaches the range check. NaN must be refused
    /// although it is neither below nor above a limit. The screenshot at frame 50 comes before
    /// "--frames 10", so that comparison needs the whole line read first. After "--" even
    /// "--frames" is a plain argument, and -h counts as --help when looking for repeats.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'Street'", "Street")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--no-vsync")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames=-5")]
    [InlineData("--frames needs a whole number of at least 1, not '2.5'", "--frames", "2.5")]
    [InlineData("--frames is given more than once", "--frames", "2", "--frames", "3")]
    [InlineData("--fixed-step needs seconds above 0 and at most 1, not '0'", "--fixed-step", "0")]
    [InlineData("--fixed-step needs seconds above 0 and at most 1, not '2'", "--fixed-step", "2")]
    [InlineData("--fixed-step needs seconds above 0 and at most 1, not 'NaN'", "--fixed-step", "NaN")]
    [InlineData("--screenshot needs FRAME:FILE, not 'shot.png'", "--screenshot", "shot.png")]
    [InlineData("--screenshot needs FRAME:FILE, not '5:'", "--screenshot", "5:")]
    [InlineData("--screenshot's frame needs a whole number of at least 1, not '0'", "--screenshot", "0:a.png")]
    [InlineData("--screenshot saves PNG files; 'a.jpg' does not end in .png", "--screenshot", "3:a.jpg")]
    [InlineData("--screenshot 50:a.png comes after the last frame (--frames 10)", "--screenshot", "50:a.png", "--frames", "10")]
    [InlineData("--window needs WIDTHxHEIGHT with sides from 64 to 16384, not '1280'", "--window", "1280")]
    [InlineData("--window needs WIDTHxHEIGHT with sides from 64 to 16384, not '10x10'", "--window", "10x10")]
    [InlineData("--window needs WIDTHxHEIGHT with sides from 64 to 16384, not '1280x-720'", "--window", "1280x-720")]
    [InlineData("--profile must be desktop or phone, not 'tablet'", "--profile", "tablet")]
    [InlineData("--no-vsync takes no value", "--no-vsync=yes")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("unexpected argument '--frames'", "--", "--frames", "3")]
    [InlineData("unexpected argument 'Street'", "--frames", "3", "--", "Street")]
    [InlineData("--help is given more than once", "-h", "--help")]
    [InlineData("--language must be russian or english, not 'French'", "--language", "French")]
    [InlineData("--language needs a value", "--language")]
    [InlineData("--data-dir needs a path, not an empty text", "--data-dir", "")]
    [InlineData("--data-dir needs a path, not an empty text", "--data-dir=")]
    [InlineData("--input needs a path, not an empty text", "--input", "")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_option(string message, params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        // Only the start is compared, so a message may go on with further help as long as it stays
        // on one line.
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
