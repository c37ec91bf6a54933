/*
 * Feeds scripted pointer and key events into a world and checks what its input shows frame by
 * frame, along with the limits on frame time. Events are queued between frames, and a frame must
 * run before they can be seen.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests;

public class InputTests
{
    [Fact]
    public void Pointer_edges_last_one_frame_and_position_is_sampled_per_frame()
    {
        var script = new ScriptedInput();
        using World world = TestWorlds.Create(script, null);
        var seen = new List<string>();
        // Turns one frame's pointer state into a short text, so that the whole sequence can be
        // compared at once.
        void Frame()
        {
            world.RunFrames(1);
            Input i = world.Input;
            seen.Add($"{(i.PointerDown ? "down" : "")}{(i.PointerHeld ? "held" : "")}{(i.PointerUp ? "up" : "")}@{i.PointerPosition.X}");
        }

        script.Press(100, 50);
        Frame();
        script.MoveTo(130, 50);
        Frame();
        script.Release();
        Frame();
        Frame();

        // Down and held come together in the first frame, up comes without held, and the last
        // position stays after the release.
        Assert.Equal(["downheld@100", "held@130", "up@130", "@130"], seen);
    }

    [Fact]
    public void Keys_go_down_for_one_frame()
    {
        var script = new ScriptedInput();
        using World world = TestWorlds.Create(script, null);
        script.PressKey(Key.W);
        world.RunFrames(1);
        Assert.True(world.Input.GetKeyDown(Key.W));
        Assert.True(world.Input.GetKey(Key.W));

        world.RunFrames(1);
        Assert.False(world.Input.GetKeyDown(Key.W));
        Assert.True(world.Input.GetKey(Key.W));

        // Both events fall between the same two frames: W is no longer held, and the tap on L
        // still shows as a key going down.
        script.ReleaseKey(Key.W);
        script.TapKey(Key.L);
        world.RunFrames(1);
        Assert.False(world.Input.GetKey(Key.W));
        Assert.True(world.Input.GetKeyDown(Key.L));
    }

    /// <summary>
    /// The steps of 2 seconds and NaN together add only 1/3 second, yet both count as frames. A NaN
    /// let into the total would make every later time NaN.
    /// </summary>
    [Fact]
    public void Frame_time_is_capped_and_counts_frames()
    {
        using World world = TestWorlds.Create();
        world.Step(2.0);
        world.Step(double.NaN);
        world.Step(0.01);
        Assert.Equal(3, world.Time.FrameCount);
        Assert.Equal(0.01f, world.Time.DeltaTime, 5);
        Assert.Equal(1 / 3.0 + 0.01, world.Time.TimeAsDouble, 6);
    }
}
