/*
 * Builds the victory screen on the shell from ResultScreensLayout and gives the VictoryView
 * references to the parts that change. Texts such as LEVEL 1, 0% and 0 are only starting values.
 * Both buttons call the view directly, so the shell has to create it before they are wired.
 */
using System.Globalization;
using Content.Art;
using Engine;
using Views;
using Views.GameEnd;

using static Content.LayoutKit;

namespace Content;

/// <summary>The victory screen in gold: the level won, the unlock picture filling up, the coins and the multiplier offer.</summary>
public static class VictoryLayout
{
    public static void Build(Node parent, int winMul)
    {
        ResultArt results = ResultArt.Shared;
        Node content = ResultScreensLayout.Shell(parent, "VictoryView", ResultScreensLayout.Dim, out VictoryView victory);

        Icon(content, "Star", results.Star, Box.At(0.5f, 0.86f).Size(170f, 170f));
        Text level = ResultScreensLayout.Title(content, "LevelText", 0.78f, "LEVEL 1", ScreenArt.DeepGold);
        Text done = Label(content, "Completed", Box.At(0.5f, 0.72f).Size(900f, 90f), "COMPLETED!", ButtonTextSize);
        done.Color = ScreenArt.Gold;

        // The unlock picture: the item's silhouette, its colours filling up from the bottom, rays once it is won.
        Node unlock = Place(content, "UnlockContainer", Box.At(0.5f, 0.54f).Size(420f, 460f)).Node;
        // Comes first in the container, so the rays stay behind the picture; both are shifted up
        // 30 units, which keeps them concentric.
        Node fx = Picture(unlock, "UnlockFx", Box.At(0.5f, 0.5f).Offset(0f, 30f).Size(600f, 600f), i => i.Sprite = results.Rays).Node;
        fx.AddComponent<ButtonPulse>(p => p.Amount = 0.08f);
        Image empty = Picture(unlock, "Picture", Box.At(0.5f, 0.5f).Offset(0f, 30f).Size(300f, 360f), i => i.PreserveAspect = true);
        // As a stretched child of the empty picture, the fill has the same 300 x 360 box, so
        // sprites of equal proportions line up exactly. It is uncovered vertically from the
        // bottom: a fill amount of 0.25 shows the lowest quarter.
        Image fill = Picture(empty.Node, "Fill", Box.Stretch, i =>
        {
            i.PreserveAspect = true;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Vertical;
            i.FillOrigin = FillOrigin.Bottom;
        });
        Text percent = Label(unlock, "UnlockText", Box.At(0.5f, 0f).Offset(0f, 20f).Size(400f, 90f), "0%", ButtonTextSize);
        percent.OutlineColor = ScreenArt.DeepGold;

        Text money = Label(content, "LevelMoneyText", Box.At(0.5f, 0.33f).Size(900f, 120f), "0", 90f);

        // The label is fixed when the screen is built, as only the button's node goes to the view:
        // a winMul of 3 reads CLAIM x3 in any system culture.
        Button multiplier = ResultScreensLayout.Offer(content, "MultiplierButton", 0.22f, ScreenArt.Gold, ScreenArt.DeepGold, -190f,
            Box.At(0.5f, 0.5f).Offset(50f, 0f).Size(420f, 120f), "CLAIM x" + winMul.ToString(CultureInfo.InvariantCulture), victory.onBtnExtraMul_Clicked);

        Node next = Place(content, "NextButton", Box.At(0.5f, 0.1f).Size(380f, 140f)).Node;
        Button nextButton = SpriteButton(next, ScreenArt.Ink.WithAlpha(0.8f), out Node nextContent);
        Text nextLabel = Label(nextContent, "MulText", Box.Stretch, "NEXT", LabelSize + 8f);
        nextButton.OnClick.AddListener(victory.onBtnNo_Clicked);

        victory.MultiplierButton = multiplier.Node;
        victory.LevelText = level;
        victory.MulText = nextLabel;
        victory.LevelMoneyText = money;
        victory.UnlockContainer = unlock;
        victory.UnlockFx = fx;
        victory.UnlockText = percent;
        victory.EmptyImage = empty;
        victory.UnlockImage = fill;
    }
}
