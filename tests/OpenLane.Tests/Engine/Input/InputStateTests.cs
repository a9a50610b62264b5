using OpenLane.Input;

namespace OpenLane.Tests.Engine.Input;

public sealed class InputStateTests
{
    // One character a frame, as a source reports Enter and the left button:
    // '-' up, 'h' held (sampled, no press seen), 'H' held and went down this frame,
    // 't' went down and up again inside the frame, 'r' released and pressed again inside the frame, still held.
    // Expected, a frame each: K held, D went down, U went up.
    [Theory]
    [InlineData("t-", "KDU,")]
    [InlineData("hhh-", "KD,K,K,U")]
    [InlineData("Hhh-", "KD,K,K,U")]
    [InlineData("hht-", "KD,K,KDU,")]
    [InlineData("hr-", "KD,KD,U")]
    [InlineData("th-", "KDU,KD,U")]
    [InlineData("tt", "KDU,KDU")]
    public void A_tap_inside_one_frame_counts_once_and_a_held_key_reads_as_held(string frames, string expected)
    {
        var source = new FrameScript(frames);
        var state = new InputState { Source = source };
        var seen = new List<string>();
        for (int f = 0; f < frames.Length; f++)
        {
            state.Poll(f);
            string key = Flags(state.GetKey(Key.Enter), state.GetKeyDown(Key.Enter), state.GetKeyUp(Key.Enter));
            string pointer = Flags(state.GetPointer(PointerButton.Left), state.GetPointerDown(PointerButton.Left),
                state.GetPointerUp(PointerButton.Left));
            Assert.Equal(key, pointer);
            seen.Add(key);
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void A_scripted_tap_reaches_the_next_frame_only_and_named_buttons_see_it()
    {
        var input = new ScriptedInput();
        var state = new InputState { Source = input };
        input.Hold(Key.Enter);
        input.Tap(Key.Enter); // pressed and let go before the frame: it ends up released
        state.Poll(0);
        Assert.True(state.GetButtonDown("Submit"));
        Assert.True(state.GetKeyUp(Key.Enter));
        state.Poll(1);
        Assert.False(state.GetButton("Submit") || state.GetButtonDown("Submit") || state.GetKeyUp(Key.Enter));
    }

    private static string Flags(bool held, bool down, bool up) => (held ? "K" : "") + (down ? "D" : "") + (up ? "U" : "");

    private sealed class FrameScript(string frames) : IInputSource
    {
        public void Poll(InputSnapshot into, int frame)
        {
            into.ClearPresses();
            char c = frames[frame];
            into[Key.Enter] = into[PointerButton.Left] = c is 'h' or 'H' or 'r';
            if (c is 'H' or 't' or 'r')
            {
                into.Press(Key.Enter);
                into.Press(PointerButton.Left);
            }
        }
    }
}
