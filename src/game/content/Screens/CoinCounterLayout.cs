using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>The coin counter: a dark pill at the top right with the coin and the player's balance.</summary>
public static class CoinCounterLayout
{
    public static void Build(Node parent)
    {
        ScreenArt art = ScreenArt.Shared;
        Node view = Screen(parent, "CoinCounterView", out CoinCounterView counter);
        // Below the level bar on the right, above the console's toggle.
        Image pill = Picture(view, "Coins", Box.TopRight(-Margin, -176f).Size(300f, 100f), i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink.WithAlpha(0.45f);
        });
        pill.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new(360f, 0f);
        });
        Icon(pill.Node, "Coin", art.Coin, Box.Left(10f, 0f).Size(84f, 84f));
        Text text = Label(pill.Node, "Amount", Box.Stretch.Offset(50f, 0f).Size(-130f, 0f), "0", 60f);
        text.Alignment = TextAlignment.MiddleLeft;
        counter.Text = text;
    }
}
