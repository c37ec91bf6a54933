using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>The loading screen: the game's name under a gold halo on a sky, and a spinner.</summary>
public static class LoadingLayout
{
    private static readonly Color Sky = Color.FromHex("#7CC6F0");
    private static readonly Color SkyHigh = Color.FromHex("#BFE6FF");

    public static void Build(Node parent)
    {
        ScreenArt art = ScreenArt.Shared;
        Node view = Screen(parent, "LoadingView", out LoadingView _);

        Stretched(view, "Backdrop").AddComponent<Image>(i => i.Color = Sky);
        // A lighter band high up reads as a sky gradient behind the title.
        Place(view, "SkyGlow", Box.Span(0f, 0.55f, 1f, 1f).PivotAt(0.5f, 1f)).Node.AddComponent<Image>(i => i.Color = SkyHigh.WithAlpha(0.6f));

        // A flat gold ring floating over the name.
        Picture(view, "Halo", Box.At(0.5f, 0.62f).Offset(0f, 118f).Size(250f, 78f), i =>
        {
            i.Sprite = art.Ring;
            i.Color = ScreenArt.Gold.WithAlpha(0.9f);
        });

        Text title = Label(view, "Title", Box.At(0.5f, 0.62f).Size(900f, 160f), "SaintRun", TitleSize);
        title.Node.AddComponent<ScreenEntrance>();

        Image spinner = Picture(view, "Spinner", Box.At(0.5f, 0.3f).Size(150f, 150f), i =>
        {
            i.Sprite = art.Ring;
            i.Color = Color.White;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
        });
        spinner.Node.AddComponent<FillSpinner>();

        Label(view, "LoadingLabel", Box.At(0.5f, 0.3f).PivotAt(0.5f, 1f).Offset(0f, -110f).Size(700f, 80f), "LOADING...", LabelSize);
    }
}
