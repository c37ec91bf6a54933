using Content;
using Engine;
using Views;

namespace Game.Tests.Views;

/// <summary>
/// The window paints the loading screen's still picture before the game exists, from <see cref="LoadingLayout.StillPicture"/>;
/// the game's loading screen must then stand exactly where that picture put it, or the first frames would jump.
/// </summary>
public class LoadingPictureTests
{
    [Fact]
    public void The_loading_screen_stands_where_the_windows_first_picture_put_it()
    {
        using var screens = new BootedScreens(boot: false);
        screens.World.Step(FrameTime.HeadlessDeltaTime);
        Node view = screens.Screen<LoadingView>().Node.Find("View")!;
        RectTransform canvas = view.GetComponentInParent<Canvas>()!.Node.GetComponent<RectTransform>()!;
        LoadingPicture picture = LoadingLayout.StillPicture(canvas.GetCanvasRect());

        Assert.True(screens.Screen<LoadingView>().IsVisible, "the loading screen is not up on the first frame");
        AssertSameRect(picture.GlowRect, view.Find("SkyGlow")!);
        AssertSameRect(picture.Halo, view.Find("Halo")!);
        AssertSameRect(picture.Title.Box, view.Find("Title")!);
        AssertSameRect(picture.Label.Box, view.Find("LoadingLabel")!);
        Text title = view.Find("Title")!.GetComponent<Text>()!, label = view.Find("LoadingLabel")!.GetComponent<Text>()!;
        Assert.Equal((picture.Title.Text, picture.Title.Size, picture.Title.OutlineWidth, -picture.Title.ShadowDrop),
            (title.Content, title.FontSize, title.OutlineWidth, title.ShadowOffset.Y));
        Assert.Equal((picture.Label.Text, picture.Label.Size, picture.Label.OutlineWidth, -picture.Label.ShadowDrop),
            (label.Content, label.FontSize, label.OutlineWidth, label.ShadowOffset.Y));
        Assert.Equal(picture.Sky, view.Find("Backdrop")!.GetComponent<Image>()!.Color);
        Assert.Equal(picture.HaloColor, view.Find("Halo")!.GetComponent<Image>()!.Color);
        // The window's picture has no spinner: the game's starts from nothing rather than a whole ring.
        Assert.True(view.Find("Spinner")!.GetComponent<Image>()!.FillAmount < 0.05f, "the spinner shows a whole ring on the first frame");
    }

    private static void AssertSameRect(Rect expected, Node node)
    {
        Rect actual = node.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"'{node.Name}' stands at {actual}, the window's picture put it at {expected}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
