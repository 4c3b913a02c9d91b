using Curbside.Desktop.Options;

namespace Curbside.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_in_either_form_and_screenshots_keep_their_order()
    {
        var o = OptionParser.Parse([
            "--profile", "phone", "--scene=Street", "--frames", "300", "--fixed-step", "0.02",
            "--screenshot", "10:a.png", "--screenshot=5:out/b.PNG", "--data-dir", "/tmp/prefs", "--window", "800x600",
            "--no-vsync", "--uncapped", "--stats", "--input", "walk.txt",
        ]);
        Assert.Equal(Profile.Phone, o.Profile);
        Assert.Equal("Street", o.Scene);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.02f, o.FixedStep);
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
        Assert.Null(o.Frames);
        Assert.Null(o.FixedStep);
    }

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
    [InlineData("--data-dir needs a path, not an empty text", "--data-dir", "")]
    [InlineData("--data-dir needs a path, not an empty text", "--data-dir=")]
    [InlineData("--input needs a path, not an empty text", "--input", "")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_option(string message, params string[] args)
    {
        var e = Assert.Throws<OptionException>(() => OptionParser.Parse(args));
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
