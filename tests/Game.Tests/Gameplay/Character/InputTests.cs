/*
 * Drives a simulated finger through game.Input and checks what InputEx and Swipe_Controller
 * report. A pointer change is followed by one frame before anything is read, because the tests
 * look at the state a frame leaves behind. InputEx answers in units from -1 to 1 across the
 * screen, while the swipe tracker keeps plain pixels.
 */
using System.Numerics;
using Content;
using Game.Tests.Support;

namespace Game.Tests.Gameplay.Character;

/// <summary>The pointer in screen units, its motion between calls, and the swipe tracker.</summary>
public class InputTests
{
    /// <summary>
    /// The rows fit a screen of 1080 by 1920 with zero at its centre: x = 810 / 1080 * 2 - 1 = 0.5
    /// and y = 480 / 1920 * 2 - 1 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(1080f, 1920f, 1f, 1f)]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(810f, 480f, 0.5f, -0.5f)] // each axis by its own screen size
    public void The_pointer_is_normalised_to_the_screen(float px, float py, float x, float y)
    {
        using var game = new GameTestWorld();
        game.Input.Press(px, py);
        game.World.RunFrames(1);

        Vector3 p = InputEx.GetMousePos();

        Assert.Equal(x, p.X, 1e-5f);
        Assert.Equal(y, p.Y, 1e-5f);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void The_delta_is_zero_on_the_frame_a_touch_begins_even_after_a_touch_elsewhere()
    {
        using var game = new GameTestWorld();
        game.Input.Press(100f, 960f);
        game.World.RunFrames(1);
        InputEx.ResetPos();
        game.Input.MoveTo(370f, 960f);
        game.World.RunFrames(1);
        // From 100 to 370 is 270 pixels, over half the width of 540: 0.5.
        Assert.Equal(0.5f, InputEx.GetDelta().X, 1e-5f);
        game.Input.Release();
        game.World.RunFrames(1);

        // ResetPos is not called this time. The new press itself has to drop the old reference, or
        // the jump from 370 to 900 would read as a drag of about 0.98.
        game.Input.Press(900f, 960f);
        game.World.RunFrames(1);
        Assert.Equal(Vector3.Zero, InputEx.GetDelta());
        game.Input.MoveTo(954f, 960f);
        game.World.RunFrames(1);
        Assert.Equal(0.1f, InputEx.GetDelta().X, 1e-5f);
    }

    [Fact]
    public void The_swipe_tracker_holds_the_press_position_until_release_and_turns_multi_touch_off()
    {
        Swipe_Controller swipe = null!;
        Character_Controller character = null!;
        using var game = new GameTestWorld(scene =>
        {
            character = CharacterPrefab.Build(scene.CreateNode("Level"), Vector3.Zero, Quaternion.Identity);
            swipe = scene.CreateNode("Swipe").AddComponent<Swipe_Controller>();
        });
        game.World.RunFrames(1);
        swipe.Init(character);
        Assert.Same(character, swipe.Character);
        Assert.False(game.World.Input.MultiTouchEnabled);

        game.Input.Press(200f, 300f);
        game.World.RunFrames(1);
        game.Input.MoveTo(600f, 300f);
        game.World.RunFrames(1);
        Assert.True(swipe.PointerIsDown);
        // Still the pixel position of the press, though the finger has moved on to 600.
        Assert.Equal(new Vector3(200f, 300f, 0f), swipe.PressPosition);

        game.Input.Release();
        game.World.RunFrames(1);
        Assert.False(swipe.PointerIsDown);
        Assert.Equal(Vector3.Zero, swipe.PressPosition);
    }
}
