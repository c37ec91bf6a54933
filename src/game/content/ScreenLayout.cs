using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The screen canvas of the boot scene with the start menu, the play HUD and the loading screen, each laid out
/// in its own file under Screens/ as an editor would on the 1080 x 1920 canvas (y up, origin bottom left).
/// Everything sits inside the safe area and at least <see cref="LayoutKit.Margin"/> units from its edges; later
/// siblings draw on top, so the loading screen is last.
/// </summary>
public static class ScreenLayout
{
    public const string CanvasName = "ScreenCanvas";

    /// <summary>Builds the canvas and its screens under a new root node of <paramref name="scene"/>; returns the canvas root.</summary>
    public static HyperUI Build(Scene scene)
    {
        Node safe = SafeCanvas(scene, CanvasName, 0, out Node root);
        HyperUI ui = root.AddComponent<HyperUI>();

        StartLayout.Build(safe);
        ProgressBarLayout.Build(safe);
        CoinCounterLayout.Build(safe);
        LoadingLayout.Build(safe);
        return ui;
    }
}
