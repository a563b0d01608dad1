/*
 * Tests the parser that turns script text into input commands, one per line, without running a
 * game. Finger commands go to Commands and must not share a frame, while keys, stick and back
 * presses go to Keys and may fall beside them. Both lists come out in frame order, and each
 * command remembers its line number so that errors can point to it. The tests cover the accepted
 * forms, the message for each kind of bad line, the ordering and the names of the keys.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class InputScriptTests
{
    [Fact]
    public void Each_command_reads_into_its_frames_and_comments_and_blank_lines_are_skipped()
    {
        // Mixed case, extra spaces, a trailing comment, a carriage return and both spellings of
        // cancelled are put in on purpose, since all of them must be accepted. The hold of frame 5
        // stands late in the text to show the sorting.
        InputScript script = InputScript.Parse(
            "# the start screen\n" +
            "\n" +
            "  120   tap   # jump\r\n" +
            "200-260 swipe 40\n" +
            "270-271 swipe -12.5\n" +
            "300-340 HOLD\n" +
            "400 touch 270 480 began\n" +
            "401 touch 271.5 480 Cancelled\n" +
            "5-5 hold\n" +
            "402 touch 272 480 moved dt=0.05 DX=1.5\n");

        Assert.Equal(
            new[]
            {
                new InputCommand(9, InputCommandKind.Hold, 5, 5, 0f, Vector2.Zero, TouchPhase.Began),
                new InputCommand(3, InputCommandKind.Tap, 120, 120, 0f, Vector2.Zero, TouchPhase.Began),
                new InputCommand(4, InputCommandKind.Swipe, 200, 260, 40f, Vector2.Zero, TouchPhase.Began),
                new InputCommand(5, InputCommandKind.Swipe, 270, 271, -12.5f, Vector2.Zero, TouchPhase.Began),
                new InputCommand(6, InputCommandKind.Hold, 300, 340, 0f, Vector2.Zero, TouchPhase.Began),
                new InputCommand(7, InputCommandKind.Touch, 400, 400, 0f, new Vector2(270f, 480f), TouchPhase.Began),
                new InputCommand(8, InputCommandKind.Touch, 401, 401, 0f, new Vector2(271.5f, 480f), TouchPhase.Canceled),
                new InputCommand(10, InputCommandKind.Touch, 402, 402, 0f, new Vector2(272f, 480f), TouchPhase.Moved) { TouchDeltaTime = 0.05f, TouchDx = 1.5f },
            },
            script.Commands);
        // Taps, swipes and holds take one frame more than written, the one in which the finger
        // lifts: the tap of 120 ends in 121, the hold of 5-5 in 6. A raw touch states its own
        // phase and ends in its own frame.
        Assert.Equal(new[] { 6, 121, 261, 272, 341, 400, 401, 402 }, script.Commands.Select(c => c.EndFrame));
    }

    [Fact]
    public void An_empty_script_has_no_commands() => Assert.Empty(InputScript.Parse("# nothing yet\n\n").Commands);

    [Theory]
    [InlineData("12 jump", 1, "no command \"jump\"")]
    [InlineData("# fine\n\n7", 3, "no command")]
    [InlineData("tap", 1, "\"tap\" is not a frame")]
    [InlineData("0 tap", 1, "\"0\" is not a frame")]
    [InlineData("-3 tap", 1, "is not a frame")]
    [InlineData("1.5 tap", 1, "\"1.5\" is not a frame")]
    [InlineData("1 tap\n5-3 hold", 2, "ends before it begins")]
    [InlineData("5-6 tap", 1, "one frame, not a range")]
    [InlineData("5 tap now", 1, "form \"N tap\"")]
    [InlineData("5 swipe 10", 1, "range of frames")]
    [InlineData("5-9 swipe", 1, "form \"A-B swipe DX\"")]
    [InlineData("5-9 swipe far", 1, "DX must be a number")]
    [InlineData("5-9 swipe NaN", 1, "DX must be a number")]
    [InlineData("5 hold", 1, "range of frames")]
    [InlineData("5 touch 1 2", 1, "form \"N touch X Y PHASE\"")]
    [InlineData("5 touch 1 y began", 1, "Y must be a number")]
    [InlineData("5 touch 1 2 pressed", 1, "no touch phase \"pressed\"")]
    [InlineData("5-6 touch 1 2 moved", 1, "one frame, not a range")]
    [InlineData("5 touch 1 2 moved dt=0", 1, "dt is the touch's seconds since it last changed")]
    [InlineData("5 touch 1 2 moved dt=soon", 1, "dt is")]
    [InlineData("5 touch 1 2 moved dx=", 1, "dx must be a number")]
    [InlineData("5 touch 1 2 moved 0.05", 1, "\"0.05\" is not a field of a touch")]
    [InlineData("5-6 esc", 1, "one frame, not a range")]
    [InlineData("5 esc twice", 1, "form \"N esc\"")]
    [InlineData("5 key jump down", 1, "no key \"jump\"; the keys are left, right")]
    [InlineData("5 key left pressed", 1, "\"down\" or \"up\", not \"pressed\"")]
    [InlineData("5 key left", 1, "form \"N key NAME down|up\"")]
    [InlineData("5-7 key left down", 1, "one frame, not a range")]
    [InlineData("5 key left down\n9 key LEFT down", 2, "the key left goes down in frame 9 but is down already, since line 1")]
    [InlineData("5 key left down\n6 key left up\n7 key left up", 3, "the key left goes up in frame 7 but is not down")]
    [InlineData("9 key space up\n5 key space down\n5 key space up", 1, "the key space goes up in frame 9 but is not down")]
    [InlineData("5 stick 1.5 0", 1, "the stick's X is a number from -1 to 1, not \"1.5\"")]
    [InlineData("5 stick 0 NaN", 1, "the stick's Y is a number from -1 to 1")]
    [InlineData("5-6 stick 0 0", 1, "one frame, not a range")]
    [InlineData("1 tap\n# a comment\n2 tap", 3, "overlaps the tap of line 1")]
    [InlineData("10-20 hold\n1-9 swipe 5", 2, "overlaps the hold of line 1 (frames 10-21)")]
    [InlineData("1-30 swipe 5\n\n15 touch 3 4 moved", 3, "overlaps the swipe of line 1")]
    public void A_bad_line_fails_with_its_line_number(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, e.LineNumber);
        // The prefix is checked apart from the problem text, so both the property and the message
        // must carry the line number.
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Keys_and_the_stick_go_beside_the_finger_in_frame_order_and_within_a_frame_in_line_order()
    {
        InputScript script = InputScript.Parse("5 esc\n1-9 hold\n3 ESC\n5 key Pad_A down\n5 key pad_a up\n4 stick -1 0.25\n12 esc");

        Assert.Equal(InputCommandKind.Hold, Assert.Single(script.Commands).Kind);
        Assert.Equal(new[] { "3 Esc Escape", "4 Stick <-1, 0.25>", "5 Esc Escape", "5 Key PadA down", "5 Key PadA up", "12 Esc Escape" },
            script.Keys.Select(c => c.Kind switch
            {
                InputCommandKind.Key => $"{c.First} Key {c.Key} {(c.KeyDown ? "down" : "up")}",
                InputCommandKind.Stick => $"{c.First} Stick {c.Position}",
                _ => $"{c.First} {c.Kind} {c.Key}",
            }));
        // The last frame is taken over both lists: here esc in 12 outlasts the hold, which ends in
        // 10; in the next script the hold's lifting frame outlasts esc in 3.
        Assert.Equal(12, script.LastFrame);
        Assert.Equal(10, InputScript.Parse("1-9 hold\n3 esc").LastFrame);
    }

    [Fact]
    public void Every_key_has_one_name_that_reads_back_as_it()
    {
        // Equal counts and distinct names mean that a key added to the enum without a name of its
        // own fails here.
        Assert.Equal(Enum.GetValues<Key>().Length, KeyNames.Count);
        Assert.Equal(KeyNames.Count, KeyNames.All.Distinct().Count());
        foreach (Key key in Enum.GetValues<Key>())
        {
            // Upper case is used for reading back because scripts may write key names in any case.
            Assert.True(KeyNames.TryParse(KeyNames.Name(key).ToUpperInvariant(), out Key read));
            Assert.Equal(key, read);
        }
    }

    [Fact]
    public void Commands_that_follow_each_other_without_a_shared_frame_are_fine()
    {
        // The tightest legal packing: the taps fill 1-2 and 3-4, the hold 5-7, and the touches 8
        // and 9. Moving any of the later commands one frame earlier would make an overlap.
        InputScript script = InputScript.Parse("1 tap\n3 tap\n5-6 hold\n8 touch 1 1 began\n9 touch 2 1 ended");
        Assert.Equal(5, script.Commands.Count);
    }
}
