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
        Node view = Screen(parent, "CoinCounterView", out CoinCounterView counter);
        // Below the level bar on the right, above the console's toggle.
        (Image pill, _, Text text) = CoinPill(view, "Coins", Box.TopRight(-Margin, -176f).Size(300f, 100f));
        pill.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new(360f, 0f);
        });
        counter.Text = text;
    }

    /// <summary>A dark pill holding the coin and an amount beside it: every coin balance on the screens looks so.</summary>
    internal static (Image Pill, Image Coin, Text Amount) CoinPill(Node parent, string name, Box box)
    {
        ScreenArt art = ScreenArt.Shared;
        Image pill = Picture(parent, name, box, i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink.WithAlpha(0.45f);
        });
        Image coin = Icon(pill.Node, "Coin", art.Coin, Box.Left(10f, 0f).Size(84f, 84f));
        Text text = Label(pill.Node, "Amount", Box.Stretch.Offset(50f, 0f).Size(-130f, 0f), "0", 60f);
        text.Alignment = TextAlignment.MiddleLeft;
        return (pill, coin, text);
    }
}
