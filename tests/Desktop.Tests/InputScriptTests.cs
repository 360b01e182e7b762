/*
 * Checks the text format of input scripts: a line is a time in seconds, an event name and its
 * arguments. InputScript.Parse returns a script together with a list of errors, and TakeDue then
 * hands out the events whose time has come. The calls to Due in a test share one script and must
 * go forward in time, since events once taken are not handed out again.
 */
using System.Numerics;
using Desktop.Devices;
using Engine;

namespace Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// Collects into a fresh list, so a result holds just the events that came due since the
    /// previous call on the same script.
    /// </summary>
    static List<InputEvent> Due(InputScript script, double seconds)
    {
        var due = new List<InputEvent>();
        script.TakeDue(seconds, due);
        return due;
    }

    [Fact]
    public void EventsArriveInTimeOrderWhenTheirFrameStarts()
    {
        var script = InputScript.Parse("""
            # walk forward, look, click the button
            1.0 release W
            0.5 press W        # held for half a second
            1.5 mouse 640 360
            1.5 click left
            2   scroll -1
            2.5 type Привет # мир
            3   tap 1
            3   move 25 -10
            """, out var errors);
        Assert.Empty(errors);
        // An event is not handed out early: 0.49 is still before the press at 0.5, and a time
        // equal to the event's own is enough.
        Assert.Empty(Due(script, 0.49));
        Assert.Equal(new[] { InputEvent.KeyDown(Key.W) }, Due(script, 0.5));
        // The release at 1.0 was written before the press at 0.5 but comes after it, so lines are
        // sorted by time. Events of the same time, here 1.5, keep the order they were written in,
        // and a click gives a down and an up.
        Assert.Equal(new[] { InputEvent.KeyUp(Key.W), InputEvent.PointerTo(new Vector2(640, 360)), InputEvent.ButtonDown(0), InputEvent.ButtonUp(0) }, Due(script, 1.5));
        // Typed text runs to the end of its line, so the # that starts a comment after "press W"
        // is part of the text here.
        Assert.Equal(new[] { InputEvent.Scroll(-1), InputEvent.Typed("Привет # мир") }, Due(script, 2.9));
        Assert.Equal(new[] { InputEvent.KeyDown(Key.Digit1), InputEvent.KeyUp(Key.Digit1), InputEvent.Motion(new Vector2(25, -10)) }, Due(script, 3));
        Assert.True(script.Finished);
    }

    [Theory]
    [InlineData("soon press W", "not a time")]
    [InlineData("-1 press W", "not a time")]
    [InlineData("1", "missing")]
    [InlineData("1 press Wobble", "not a key")]
    [InlineData("1 press 12", "not a key")]
    [InlineData("1 click thumb", "not a mouse button")]
    [InlineData("1 mouse 10", "two numbers")]
    [InlineData("1 move a b", "two numbers")]
    [InlineData("1 scroll lots", "notches")]
    [InlineData("1 type", "needs some text")]
    [InlineData("1 jump", "unknown event")]
    public void ALineThatCantBeReadIsReportedWithItsNumberAndTheRestStillPlays(string bad, string reason)
    {
        // The bad line sits between two good ones, so the reported number must be 2 and both
        // neighbours must survive.
        var script = InputScript.Parse("0 press A\n" + bad + "\n2 release A", out var errors);
        var error = Assert.Single(errors);
        Assert.StartsWith("line 2:", error);
        Assert.Contains(reason, error);
        // The press and the release of A; the bad line adds no event.
        Assert.Equal(2, script.Count);
    }
}
