/*
 * Gives script text to `DriveScript.TryParse` and checks both outcomes. A good script becomes a
 * list of commands, each with its line number, name and arguments. A bad one returns false with a
 * message that starts with the number of the faulty line. Lines are counted from 1, and skipped
 * ones count too.
 */
using System.Numerics;
using PatioPlanner.App.Drive;

namespace PatioPlanner.Tests.App.Drive;

public sealed class DriveScriptTests
{
    [Fact]
    public void Every_command_reads_with_its_arguments_and_comments_and_blank_lines_are_skipped()
    {
        const string script = """
            # a journey
            click "New project"   # the home card
            click-at 10 20.5
            drag 1 2 3 4
            drag "Rect" to-plan -1.5 2
            drag-plan 0 0 1 1

            click-plan 3 -4
            type "say \"hi\" \\ there"
            key Ctrl+Z
            wait 12
            wait-for "Draw the terrace"
            wait-for "Draw the terrace" 40
            expect "6 m"
            expect-not "... m"
            shot out/a.png
            save-doc "doc one.json"
            controls controls.json
            time-frames
            drag 1 2 3 4 600
            drag-plan 0 0 1 1 30
            save-frame-times out/drag.times
            """;
        // The parser's error is passed as the assertion's message, so a failure names the line
        // that was refused.
        Assert.True(DriveScript.TryParse(script, out var commands, out var error), error);
        // The commands are compared by value. A drag from a label gets a name of its own,
        // "drag-to-plan", and a "wait-for" without a number gets the default wait. The frame count
        // at the end of a drag is optional.
        Assert.Equal(
        [
            new DriveCommand(2, "click", "New project"),
            new DriveCommand(3, "click-at", a: new Vector2(10f, 20.5f)),
            new DriveCommand(4, "drag", a: new Vector2(1, 2), b: new Vector2(3, 4)),
            new DriveCommand(5, "drag-to-plan", "Rect", new Vector2(-1.5f, 2f)),
            new DriveCommand(6, "drag-plan", a: Vector2.Zero, b: Vector2.One),
            new DriveCommand(8, "click-plan", a: new Vector2(3, -4)),
            new DriveCommand(9, "type", "say \"hi\" \\ there"),
            new DriveCommand(10, "key", "Ctrl+Z"),
            new DriveCommand(11, "wait", count: 12),
            new DriveCommand(12, "wait-for", "Draw the terrace", count: DriveScript.DefaultWaitFrames),
            new DriveCommand(13, "wait-for", "Draw the terrace", count: 40),
            new DriveCommand(14, "expect", "6 m"),
            new DriveCommand(15, "expect-not", "... m"),
            new DriveCommand(16, "shot", "out/a.png"),
            new DriveCommand(17, "save-doc", "doc one.json"),
            new DriveCommand(18, "controls", "controls.json"),
            new DriveCommand(19, "time-frames"),
            new DriveCommand(20, "drag", a: new Vector2(1, 2), b: new Vector2(3, 4), count: 600),
            new DriveCommand(21, "drag-plan", a: Vector2.Zero, b: Vector2.One, count: 30),
            new DriveCommand(22, "save-frame-times", "out/drag.times"),
        ], commands);
    }

    [Theory]
    [InlineData("fly 1 2", "line 1: unknown command \"fly\"")]
    [InlineData("click New", "line 1: malformed click line")]
    [InlineData("click \"New", "line 1: a text is not closed")]
    [InlineData("click-at 1", "line 1: malformed click-at line")]
    [InlineData("click-at 1 x", "line 1: click-at takes two numbers")]
    [InlineData("click-at 1 NaN", "line 1: click-at takes two numbers")]
    [InlineData("drag-plan 1 2 3 1e30", "line 1: drag-plan takes four numbers")]
    [InlineData("drag \"Rect\" onto 1 2", "line 1: drag takes four numbers, or \"Label\" to-plan")]
    [InlineData("key Delete", "line 1: key takes Enter, Escape, Tab, Backspace, Ctrl+Z")]
    [InlineData("wait -3", "line 1: wait takes a number of frames")]
    [InlineData("wait 99999999", "line 1: wait takes a number of frames")]
    [InlineData("wait-for \"x\" soon", "line 1: wait-for takes a number of frames")]
    [InlineData("shot", "line 1: malformed shot line")]
    [InlineData("drag 1 2 3 4 0", "line 1: drag takes a number of frames from 1")]
    [InlineData("drag-plan 1 2 3 4 soon", "line 1: drag-plan takes a number of frames from 1")]
    [InlineData("time-frames now", "line 1: malformed time-frames line")]
    [InlineData("save-frame-times", "line 1: malformed save-frame-times line")]
    [InlineData("wait 1\n\n\"click\"", "line 3: unknown command \"\"click\"\"")]
    public void A_malformed_line_is_refused_with_its_number(string script, string expected)
    {
        Assert.False(DriveScript.TryParse(script, out _, out var error));
        // Compares just the beginning, so a message may go on after the expected text.
        Assert.StartsWith(expected, error);
    }
}
