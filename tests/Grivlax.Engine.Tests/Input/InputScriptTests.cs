/*
 * Checks how InputScript turns text into timed key presses and clicks. Parse takes the presses and
 * the clicks as two strings and returns either a script or an error message. The tests then step
 * through frame numbers by hand and compare what the script yields at each one, through the
 * Keyboard class for keys and through TryGetPointer for clicks.
 */
using Grivlax.Engine.Input;
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Presses_go_down_at_their_frame_and_up_at_the_next_or_at_the_end_of_their_hold()
    {
        // Keyboard keeps static state, so it is cleared before the script plays and again at the
        // end, to keep held keys out of other tests.
        Keyboard.Reset();
        (InputScript? script, _) = InputScript.Parse("Escape@2 alt+Enter@3 E@2-5 R@4 R@5", null);
        var log = new List<string>();

        for (int frame = 1; frame <= 6; frame++)
        {
            Keyboard.BeginFrame();
            script!.ApplyKeys(frame);
            string[] keys = ["escape", "leftalt", "enter", "e", "r"];
            // GetKeyDown is asked first, so upper case marks the frame a key went down, lower case
            // a key still held, and a dash a key that is up.
            log.Add(string.Join(" ", keys.Select(k => Keyboard.GetKeyDown(k) ? k.ToUpperInvariant() : Keyboard.GetKey(k) ? k : "-")));
        }

        // The end of a hold is exclusive: E@2-5 is down in frames 2, 3 and 4 and up at 5. R@4 R@5
        // reads as two separate presses, so R goes down anew in both frames.
        Assert.Equal(
        [
            "- - - - -",
            "ESCAPE - - E -",
            "- LEFTALT ENTER e -",
            "- - - e R",
            "- - - - R",
            "- - - - -",
        ], log);
        Keyboard.Reset();
    }

    [Fact]
    public void The_pointer_rests_where_the_latest_click_began_with_the_button_down_for_its_frames()
    {
        (InputScript? script, _) = InputScript.Parse(null, "100,200@10-13 640.5,360@20");
        var seen = new List<string>();

        // The frames straddle both clicks: 13 is the exclusive end of the first, and 21 follows
        // the one-frame click at 20.
        foreach (int frame in new[] { 9, 10, 12, 13, 20, 21 })
            seen.Add(script!.TryGetPointer(frame, out Vector2 p, out bool button) ? $"{p.x},{p.y} {(button ? "down" : "up")}" : "none");

        Assert.Equal(["none", "100,200 down", "100,200 down", "100,200 up", "640.5,360 down", "640.5,360 up"], seen);
    }

    [Theory]
    [InlineData("Escape", null, "--press: \"Escape\"")]
    [InlineData("Escape@0", null, "--press: \"Escape@0\"")]
    [InlineData("Escape@9-4", null, "--press: \"Escape@9-4\"")]
    [InlineData("Hyper+Enter@4", null, "--press: \"Hyper+Enter@4\"")]
    [InlineData("E@x", null, "--press: \"E@x\"")]
    [InlineData(null, "640@90", "--click: \"640@90\"")]
    [InlineData(null, "-5,3@90", "--click: \"-5,3@90\"")]
    [InlineData(null, "NaN,3@90", "--click: \"NaN,3@90\"")]
    public void A_wrong_entry_is_named_in_the_error(string? presses, string? clicks, string error)
    {
        (InputScript? script, string? message) = InputScript.Parse(presses, clicks);

        Assert.Null(script);
        Assert.StartsWith(error, message);
    }
}
