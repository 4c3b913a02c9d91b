/*
 * Pins down the text format of input scripts by feeding lines straight to InputScript, without
 * running the game. One test compares a valid script with the exact steps it must yield, and the
 * others check that bad lines and unreadable files raise InputScriptException. The messages are
 * part of the contract: they name the file, and for a bad line its number, and stay on one line.
 */
using System.Numerics;
using Curbside.Desktop.Scripting;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Every_command_is_read_with_comments_blank_lines_and_any_case_left_aside()
    {
        // Two steps may share a frame, as at 5 and 7, and the pointer values include both ends of
        // the range, 0 and 1.
        var steps = InputScript.Parse([
            "# a walk and a click",
            "",
            "1 hold w",
            "  5   RELEASE   W   # trailing comment",
            "5 press Digit3",
            "7 pointer down 0.5 0.25",
            "7 Pointer Move 1 0",
            "300 pointer up 0 1",
        ], "walk.txt");
        // Compares in order, so steps must keep the order of the script; the comments and the
        // blank line yield no step.
        Assert.Equal([
            new ScriptStep(1, ScriptAction.Hold, Key.W),
            new ScriptStep(5, ScriptAction.Release, Key.W),
            new ScriptStep(5, ScriptAction.Press, Key.Digit3),
            new ScriptStep(7, ScriptAction.PointerDown, Position: new Vector2(0.5f, 0.25f)),
            new ScriptStep(7, ScriptAction.PointerMove, Position: new Vector2(1f, 0f)),
            new ScriptStep(300, ScriptAction.PointerUp, Position: new Vector2(0f, 1f)),
        ], steps);
    }

    [Theory]
    [InlineData("walk.txt:2: 'x' is not a frame number", "1 hold W", "x hold W")]
    [InlineData("walk.txt:1: '0' is not a frame number", "0 hold W")]
    [InlineData("walk.txt:1: '-4' is not a frame number", "-4 hold W")]
    [InlineData("walk.txt:1: a frame needs a command after it", "12")]
    [InlineData("walk.txt:1: unknown command 'jump'", "12 jump")]
    [InlineData("walk.txt:1: 'hold' takes one key", "12 hold")]
    [InlineData("walk.txt:1: 'release' takes one key", "12 release W S")]
    [InlineData("walk.txt:1: unknown key 'Shift'", "12 press Shift")]
    [InlineData("walk.txt:1: unknown key 'None'", "12 press None")]
    [InlineData("walk.txt:1: unknown key '3'", "12 press 3")]
    [InlineData("walk.txt:1: 'pointer' needs down, move or up", "12 pointer")]
    [InlineData("walk.txt:1: unknown pointer action 'drag'", "12 pointer drag 0.5 0.5")]
    [InlineData("walk.txt:1: 'pointer down' takes X and Y", "12 pointer down 0.5")]
    [InlineData("walk.txt:1: 'pointer up' takes X and Y", "12 pointer UP 0.5 0.5 0.5")]
    [InlineData("walk.txt:1: '1.5' is not a fraction of the scene's area from 0 to 1", "12 pointer move 1.5 0.5")]
    [InlineData("walk.txt:1: '-0.1' is not a fraction", "12 pointer move 0.5 -0.1")]
    [InlineData("walk.txt:1: 'NaN' is not a fraction", "12 pointer move NaN 0.5")]
    [InlineData("walk.txt:1: '0,5' is not a fraction", "12 pointer move 0,5 0.5")]
    [InlineData("walk.txt:4: frame 5 follows frame 10 of line 2; frames must not go back", "# start", "10 hold W", "", "5 release W")]
    public void A_bad_line_is_refused_with_one_line_naming_the_file_and_the_line(string message, params string[] lines)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(lines, "walk.txt"));
        // Only the start is compared, so a row may leave off the end of a long message, as the
        // shorter fraction rows do.
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_refused_with_one_line_naming_it()
    {
        // The folder name holds a fresh GUID and is never created, so loading fails whatever the
        // temp folder contains.
        string path = Path.Combine(Path.GetTempPath(), $"curbside-{Guid.NewGuid():N}", "walk.txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.StartsWith($"the input file {path} cannot be read", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
