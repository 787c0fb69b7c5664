using TwinLanes.Engine.Input;

namespace TwinLanes.Engine.Tests.Input;

public class PointerButtonEventsTests
{
    /// <summary>Events: P a press, R a release, | a frame taken. Frames: p pressed, r released, h
    /// held at its end, - nothing, each frame once.</summary>
    [Theory]
    [InlineData("PR|", "pr-")]          // a quick click: both in one frame
    [InlineData("P||R|", "ph,h,r-")]     // a slow click
    [InlineData("PRPR||", "pr-,pr-")]    // a double click inside one frame: two clicks
    [InlineData("P|RP||", "ph,r-,ph")]   // released and pressed again: the release is seen first
    [InlineData("PP|RR|", "ph,r-")]      // repeats change nothing
    [InlineData("R|", "-")]              // a release of a press made before the window listened
    public void Each_frame_sees_the_presses_and_releases_in_their_order(string events, string frames)
    {
        var queue = new PointerButtonEvents();
        var seen = new List<string>();
        bool held = false;
        foreach (char c in events)
        {
            if (c != '|')
            {
                queue.Record(c == 'P');
                continue;
            }
            queue.TakeFrame(held, out bool pressed, out bool released, out held);
            string frame = (pressed ? "p" : "") + (released ? "r" : "") + (held ? "h" : "-");
            seen.Add(frame);
        }
        Assert.Equal(frames, string.Join(',', seen));
    }
}
