/*
 * Exercises an input source that is driven by code. Taps, key calls and scheduled actions are only
 * noted down when made; BeginFrame applies them, counts the frame and drops the pressed and
 * released marks of the frame before. The tests therefore take turns between asking for input and
 * beginning frames.
 */
using System.Numerics;
using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void A_tap_is_down_for_one_frame_and_released_in_the_next()
    {
        var input = new ScriptedInput();
        input.Tap(new Vector2(10, 20));
        input.TapKey(Key.Space);
        input.BeginFrame();
        Assert.True(input.PointerPressed && input.PointerHeld && !input.PointerReleased);
        Assert.True(input.IsKeyPressed(Key.Space) && input.IsKeyDown(Key.Space));
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);
        input.BeginFrame();
        Assert.True(!input.PointerPressed && !input.PointerHeld && input.PointerReleased);
        Assert.True(input.IsKeyReleased(Key.Space) && !input.IsKeyDown(Key.Space));
        input.BeginFrame();
        Assert.False(input.PointerReleased || input.IsKeyReleased(Key.Space));

        // A key held over quiet frames stays down until it is let go, and is pressed again after.
        input.KeyDown(Key.Left);
        // The press shows in the first of these frames only; by the third the key is merely held.
        for (int i = 0; i < 3; i++) input.BeginFrame();
        Assert.True(input.IsKeyDown(Key.Left) && !input.IsKeyPressed(Key.Left));
        input.KeyUp(Key.Left);
        input.BeginFrame();
        Assert.True(input.IsKeyReleased(Key.Left) && !input.IsKeyDown(Key.Left));
        input.BeginFrame();
        input.BeginFrame();
        Assert.False(input.IsKeyReleased(Key.Left) || input.IsKeyDown(Key.Left));
        input.KeyDown(Key.Left);
        input.BeginFrame();
        Assert.True(input.IsKeyPressed(Key.Left));
    }

    [Fact]
    public void Scheduled_actions_run_at_the_start_of_their_frame_once()
    {
        var input = new ScriptedInput();
        var ran = new List<long>();
        input.At(2, i => ran.Add(i.Frame));
        // An action may schedule another one for a later frame. The inner one records its frame as
        // a negative number, to tell it apart from the action above.
        input.At(2, i => i.At(3, j => ran.Add(-j.Frame)));
        // Added last but due first: the frame number decides, not the order of the calls.
        input.At(1, i => i.KeyDown(Key.A));
        input.BeginFrame();
        Assert.True(input.IsKeyPressed(Key.A)); // an action sets what its own frame sees
        for (int f = 0; f < 4; f++) input.BeginFrame();
        // Five frames have begun by now, so an action that ran again in a later frame would add
        // entries.
        Assert.Equal(new long[] { 2, -3 }, ran);
    }
}
