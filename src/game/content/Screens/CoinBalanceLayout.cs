using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The balance of the start menu and the result screens: the coin pill at the bottom right, clear of their buttons,
/// and the coins that fly into it from the victory screen's coin line.
/// </summary>
public static class CoinBalanceLayout
{
    public const int FlyingCoins = 10;

    public static void Build(Node parent)
    {
        Node view = Screen(parent, "CoinBalanceView", out CoinBalanceView balance);
        (Image pill, Image coin, Text amount) = CoinCounterLayout.CoinPill(view, "Balance", Box.BottomRight(-Margin, Margin + 60f).Size(260f, 100f));
        pill.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new(320f, 0f);
        });
        // Where the victory screen shows the coins it won.
        RectTransform source = Place(view, "FlyFrom", Box.At(0.5f, 0.33f).Size(84f, 84f));
        for (int i = 0; i < FlyingCoins; i++)
        {
            Image flying = Icon(view, "FlyingCoin" + i, ScreenArt.Shared.Coin, Box.At(0.5f, 0.5f).Size(72f, 72f));
            flying.Node.SetActive(false);
            balance.FlyingCoins.Add(flying.Node);
        }
        balance.Amount = amount;
        balance.Target = coin.Node.GetComponent<RectTransform>();
        balance.Source = source;
    }
}
