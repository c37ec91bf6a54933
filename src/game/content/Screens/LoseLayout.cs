/*
 * Builds the lose screen with the shell, title, offer and decline helpers that the result screens
 * share, and wires both buttons to handlers on the `LoseView`. The shell has to come first, since
 * it creates the content node and the view that the later steps use.
 */
using Content.Art;
using Engine;
using Views.GameEnd;

using static Content.LayoutKit;

namespace Content;

/// <summary>The lose screen in red: the broken heart, the level lost, the revive offer and the way out.</summary>
public static class LoseLayout
{
    private static readonly Color Dim = Color.FromHex("#2A0F14").WithAlpha(0.7f);

    public static void Build(Node parent)
    {
        ResultArt results = ResultArt.Shared;
        Node content = ResultScreensLayout.Shell(parent, "LoseView", Dim, out LoseView lose);

        Icon(content, "BrokenHeart", results.BrokenHeart, Box.At(0.5f, 0.7f).Size(300f, 300f));
        Text level = ResultScreensLayout.Title(content, "LevelText", 0.56f, "LEVEL 1", ResultArt.DeepRed);
        Text failed = Label(content, "Failed", Box.At(0.5f, 0.5f).Size(900f, 90f), "FAILED", ButtonTextSize);
        failed.Color = ResultArt.Red;

        ResultScreensLayout.Offer(content, "ReviveButton", 0.3f, ResultArt.Red, ResultArt.DeepRed, -170f,
            Box.At(0.5f, 0.5f).Offset(60f, 0f).Size(380f, 120f), "REVIVE", lose.onRevive_Clicked);
        // With 1920 units of height the two buttons' centres lie about 230 apart, which leaves
        // some 85 between their edges.
        ResultScreensLayout.Decline(content, 0.18f, lose.onBtnNo_Clicked);

        lose.LevelText = level;
    }
}
