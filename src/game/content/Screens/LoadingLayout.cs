using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The loading screen: the game's name under a gold halo on a sky, and a spinner. The window paints the same
/// picture (<see cref="StillPicture"/>) as its very first frame, before the game is built, so the two are one screen.
/// </summary>
public static class LoadingLayout
{
    public const string Title = "SaintRun";
    public const string Label = "LOADING...";

    private static readonly Color Sky = Color.FromHex("#7CC6F0");
    private static readonly Color SkyHigh = Color.FromHex("#BFE6FF").WithAlpha(0.6f);
    private static readonly Color HaloColor = ScreenArt.Gold.WithAlpha(0.9f);

    // A lighter band high up reads as a sky gradient behind the title.
    private static readonly Box GlowBox = Box.Span(0f, 0.55f, 1f, 1f).PivotAt(0.5f, 1f);
    // A flat gold ring floating over the name.
    private static readonly Box HaloBox = Box.At(0.5f, 0.62f).Offset(0f, 118f).Size(250f, 78f);
    private static readonly Box TitleBox = Box.At(0.5f, 0.62f).Size(900f, 160f);
    private static readonly Box SpinnerBox = Box.At(0.5f, 0.3f).Size(150f, 150f);
    private static readonly Box LabelBox = Box.At(0.5f, 0.3f).PivotAt(0.5f, 1f).Offset(0f, -110f).Size(700f, 80f);

    public static void Build(Node parent)
    {
        ScreenArt art = ScreenArt.Shared;
        Node view = Screen(parent, "LoadingView", out LoadingView _);

        Stretched(view, "Backdrop").AddComponent<Image>(i => i.Color = Sky);
        Place(view, "SkyGlow", GlowBox).Node.AddComponent<Image>(i => i.Color = SkyHigh);

        Picture(view, "Halo", HaloBox, i =>
        {
            i.Sprite = art.Ring;
            i.Color = HaloColor;
        });

        // No entrance: the window has shown the name from its first picture on.
        Label(view, "Title", TitleBox, Title, TitleSize);

        Image spinner = Picture(view, "Spinner", SpinnerBox, i =>
        {
            i.Sprite = art.Ring;
            i.Color = Color.White;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
        });
        spinner.Node.AddComponent<FillSpinner>();

        Label(view, "LoadingLabel", LabelBox, Label, LabelSize);
    }

    /// <summary>The screen's still parts on a canvas of <paramref name="canvas"/> (canvas units, y up), spinner aside.</summary>
    public static LoadingPicture StillPicture(Rect canvas) => new(
        Sky, SkyHigh, GlowBox.In(canvas),
        HaloColor, HaloBox.In(canvas),
        new LoadingPicture.Words(Title, TitleSize, TitleBox.In(canvas), OutlineWidth(TitleSize), ShadowDrop(TitleSize)),
        new LoadingPicture.Words(Label, LabelSize, LabelBox.In(canvas), OutlineWidth(LabelSize), ShadowDrop(LabelSize)),
        Color.White, ScreenArt.Ink, Shade);
}

/// <summary>The loading screen's still picture, in canvas units with y up: what the window paints before the game exists.</summary>
/// <param name="Halo">the rect the halo ring (<see cref="ScreenArt.PaintRing"/>) is stretched over</param>
public sealed record LoadingPicture(Color Sky, Color Glow, Rect GlowRect, Color HaloColor, Rect Halo,
    LoadingPicture.Words Title, LoadingPicture.Words Label, Color TextColor, Color Outline, Color Shadow)
{
    /// <summary>A bold label centred in its box, with its outline and how far below its shadow falls.</summary>
    public sealed record Words(string Text, float Size, Rect Box, float OutlineWidth, float ShadowDrop);
}
