/*
 * Taps the demo's captioned buttons and checks that a result screen ends up showing, with the
 * message and swipe hint gone. Tap turns a caption into a screen point, then runs frames after the
 * press and again after the release so the world can act on both.
 */
using System.Numerics;
using Content.ProtoUI;
using Game.Tests.Support;
using TalvikProtoUI.Core;

namespace Game.Tests.ProtoUI;

/// <summary>The kit's demo scene driven through its column of buttons, as a designer tries it.</summary>
public class DemoTests
{
    private static void Tap(GameTestWorld demo, string caption)
    {
        Vector2 share = ProtoUIDemo.ButtonCentre(Array.IndexOf(ProtoUIDemo.Captions, caption));
        // The share's y is turned over for the input: a centre at 0.2 is pressed at 0.8 of the
        // screen height.
        demo.Input.Press(new Vector2(share.X * demo.World.Screen.Width, (1f - share.Y) * demo.World.Screen.Height));
        demo.World.RunFrames(3);
        demo.Input.Release();
        demo.World.RunFrames(2);
    }

    [Theory]
    [InlineData("Success")]
    [InlineData("Fail")]
    public void A_result_screen_shows_alone_the_message_and_the_hint_cleared(string result)
    {
        using GameTestWorld demo = GameTestWorld.ForDemo();
        demo.World.RunFrames(2);
        ProtoUIManager kit = ProtoUIManager.Instance;
        Tap(demo, "Message");
        Tap(demo, "Swipe hint");
        // Both must be up first, or the hidden checks at the end would prove nothing.
        Assert.True(kit.Message!.IsShown && kit.SwipeTutorial!.IsShown, "the message and the hint did not show");

        Tap(demo, result);
        demo.World.RunFrames(20); // the message pops out

        Assert.True((result == "Success" ? kit.SuccessScreen! : (ScreenBase)kit.FailScreen!).IsShown, $"{result} did not show its screen");
        Assert.False(kit.Message.IsShown);
        Assert.False(kit.SwipeTutorial.IsShown);
    }
}
