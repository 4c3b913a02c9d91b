/*
 * Starts the installed game with input it cannot use and checks the exit code together with the
 * text on standard error. Two codes are told apart: 1 when a run fails over a scene, an asset or
 * the display, and 2 when the command line or the input script is refused. The scene and asset
 * cases go through RunInWindow, the others through plain Run. The tests share one install through
 * the HostRuns fixture, so each names its own scratch data folder where it passes one.
 */
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests;

/// <summary>How the real executable ends when it cannot run: the exit code and what it says on standard error.</summary>
[Collection(HostRuns.Collection)]
public class FailureTests(HostRuns runs)
{
    [HostTheory]
    [InlineData("Broken", "Scenes/Broken.json", "field 'shape'")]
    [InlineData("Nowhere", "Scenes/Nowhere.json", "no scene of that name")]
    public void A_scene_that_cannot_be_loaded_ends_the_run_with_exit_code_1_and_the_loaders_error(string scene, string file, string problem)
    {
        string data = runs.Install.Scratch($"{scene}-broken-data");
        var run = runs.Install.RunInWindow("--scene", scene, "--frames", "3", "--data-dir", data);
        Assert.True(run.Code == 1, run.ToString());
        Assert.Contains(file, run.Errors);
        Assert.Contains(problem, run.Errors);
        // A player without a console finds the reason in the run's log.
        string logged = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))))[^1];
        // Standard error starts with "curbside: " where the log has "error ", so the prefix is cut
        // off and the trailing newline trimmed before comparing. The loader's error has to be the
        // last line of the only log file.
        Assert.Equal("error " + run.Errors.TrimEnd('\n')["curbside: ".Length..], logged);
    }

    [HostTheory]
    [InlineData("NoSound", "Sounds/never-made.wav", null, "no such file")]
    [InlineData("JunkSound", "Sounds/junk.wav", "not a sound at all", "Sounds/junk.wav")]
    [InlineData("JunkPicture", "Pictures/junk.png", "\u0000\u0001 not a picture", "Pictures/junk.png")]
    public void An_asset_file_that_is_missing_or_unreadable_ends_the_run_with_exit_code_1_naming_the_file(
        string scene, string asset, string? contents, string problem)
    {
        // A null leaves the asset absent, which is the NoSound case. Otherwise the junk text goes
        // into the shared install's assets, at the path the expected message names.
        if (contents != null) File.WriteAllText(Path.Combine(runs.Install.Assets, asset), contents);
        var run = runs.Install.RunInWindow("--scene", scene, "--frames", "3", "--data-dir", runs.Install.Scratch(scene + "-data"));
        Assert.True(run.Code == 1, run.ToString());
        Assert.Contains($"Scenes/{scene}.json", run.Errors);
        Assert.Contains(asset, run.Errors);
        Assert.Contains(problem, run.Errors);
    }

    [HostFact(HostNeed.Linux)]
    public void Without_a_display_the_run_ends_with_exit_code_1_and_says_why()
    {
        // Run is used here instead of RunInWindow, because the case needs a process that has no
        // display to open its window on.
        var run = runs.Install.Run("--frames", "3", "--data-dir", runs.Install.Scratch("no-display-data"));
        Assert.True(run.Code == 1, run.ToString());
        Assert.Contains("no window can be opened", Assert.Single(run.ErrorLines));
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--screenshot", "10:shot.png", "--frames", "5")]
    [InlineData("--colour", "blue")]
    public void A_bad_option_ends_the_run_with_exit_code_2_and_one_line(params string[] args)
    {
        var run = runs.Install.Run(args);
        Assert.True(run.Code == 2, run.ToString());
        Assert.Single(run.ErrorLines);
        // Standard output must stay empty, so a refused option is reported before the first log
        // line is printed there.
        Assert.Empty(run.Output);
    }

    [Theory]
    [InlineData("bad-command.txt", "bad-command.txt:2: unknown command 'jump'", "10 hold W", "12 jump")]
    [InlineData("backwards.txt", "backwards.txt:3: frame 4 follows frame 9 of line 1", "9 press Space", "# a comment", "4 release Space")]
    [InlineData("never-written.txt", "never-written.txt cannot be read")]
    public void A_bad_input_file_ends_the_run_with_exit_code_2_and_one_line_naming_the_file_and_line(string name, string message, params string[] lines)
    {
        // Without lines the file is not written at all.
        string path = runs.Install.Scratch(name);
        if (lines.Length > 0) File.WriteAllLines(path, lines);
        var run = runs.Install.Run("--input", path, "--frames", "3", "--data-dir", runs.Install.Scratch("bad-input-data"));
        Assert.True(run.Code == 2, run.ToString());
        string error = Assert.Single(run.ErrorLines);
        Assert.Contains(message, error);
        Assert.Contains(path, error);
    }
}
