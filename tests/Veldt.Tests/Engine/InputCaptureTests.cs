/*
 * Checks that InputState.Capture, handed an earlier capture, reuses the parts that stayed equal,
 * and that Apply restores either capture in full. Change alters one thing between the two
 * captures, and reference comparisons then show which parts were shared. Both captures are
 * replayed only after the second is taken, so a shared part altered along the way would show up in
 * the first.
 */
using System.Numerics;
using Veldt.Platform.Engine.Input;

namespace Veldt.Tests.Engine;

/// <summary>A frame's input captured after another shares what did not change, and still reads as it was.</summary>
public sealed class InputCaptureTests
{
    public static TheoryData<string> Changes => new() { "nothing", "key", "button", "look", "pointer", "tap" };

    /// <summary>
    /// A name without a case, "nothing" included, leaves the input as it is.
    /// </summary>
    static void Change(InputState input, string what)
    {
        switch (what)
        {
            case "key": input.SetKey(Key.W, true); break;
            case "button": input.SetButton(MouseButton.Left, true); break;
            case "look": input.AddLook(new Vector2(3, -2)); break;
            case "pointer": input.Pointer += new Vector2(5, 0); break;
            case "tap": input.Tap(Key.R); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_capture_after_another_shares_only_what_did_not_change(string what)
    {
        var input = new InputState();
        // Held before both captures, so the shared key state has something to lose: each replay
        // must still read it as down.
        input.SetKey(Key.LeftShift, true);
        var first = input.Capture(null);
        Change(input, what);
        var second = input.Capture(first);

        if (what == "nothing") Assert.Same(first, second);
        else Assert.NotSame(first, second);
        // Each check works both ways: a part is a new object exactly when its own kind of change
        // happened. "look" and "pointer" leave all these parts shared although the capture itself
        // is new, and "tap" must not touch Down.
        Assert.Equal(what == "key", !ReferenceEquals(first.Down, second.Down));
        Assert.Equal(what == "button", !ReferenceEquals(first.Mouse, second.Mouse));
        Assert.Equal(what == "tap", !ReferenceEquals(first.Tapped, second.Tapped));
        Assert.Same(first.Was, second.Was);

        // Each frame put back reads as it was captured, the shared parts included.
        var replay = new InputState();
        replay.Apply(first);
        Assert.True(replay.IsDown(Key.LeftShift));
        Assert.False(replay.IsDown(Key.W));
        Assert.False(replay.IsDown(MouseButton.Left));
        // Applied over the first capture on the same state, so this also shows that the second
        // replaces what was there.
        replay.Apply(second);
        Assert.True(replay.IsDown(Key.LeftShift));
        Assert.Equal(what == "key", replay.IsDown(Key.W));
        Assert.Equal(what == "button", replay.IsDown(MouseButton.Left));
        Assert.Equal(what == "tap", replay.WentDown(Key.R));
        // The pointer starts at (640, 360), so adding 5 to x gives 645.
        Assert.Equal(what == "pointer" ? new Vector2(645, 360) : new Vector2(640, 360), replay.Pointer);
        Assert.Equal(what == "look" ? new Vector2(3, -2) : Vector2.Zero, second.Look);
    }
}
