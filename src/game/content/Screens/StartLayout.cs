using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>The start menu: a tap panel over the middle with the steering hint and "TAP TO PLAY", and the shop button below it.</summary>
public static class StartLayout
{
    public const string SteerHint = "HOLD & SWIPE TO STEER";

    public static void Build(Node parent)
    {
        ScreenArt art = ScreenArt.Shared;
        Node view = Screen(parent, "StartView", out StartView startView);

        // The tap panel covers the middle of the screen; the shop button sits below it, clear of it.
        Node panel = Place(view, "TapPanel", Box.Span(0f, 0.2f, 1f, 0.86f)).Node;
        panel.AddComponent<Image>(i => i.Color = Color.Clear); // invisible, but it takes the press

        Node tutorial = Place(panel, "Tutorial", Box.Span(0f, 0f, 1f, 0.5f)).Node;
        // Well above the tutorial, so it never covers the form's word over the character's head.
        Text hint = Label(tutorial, "Hint", Box.Top(0f, 230f).Size(960f, 90f), SteerHint, LabelSize);
        hint.Node.AddComponent<ScreenEntrance>();
        Node hand = Picture(tutorial, "Hand", Box.At(0.5f, 0.5f).Offset(0f, -60f).Size(160f, 200f), i => i.Sprite = art.Hand).Node;

        Node play = Place(panel, "PlayText", Box.At(0.5f, 0.3f).Size(900f, 120f)).Node;
        play.AddComponent<ScreenEntrance>();
        Text playLabel = Label(play, "Label", Box.Stretch, "TAP TO PLAY", ButtonTextSize);
        playLabel.Node.AddComponent<ButtonPulse>();

        panel.AddComponent<StartScreenPanel>(p =>
        {
            p.TutorialObj = tutorial;
            p.TutorialHandObj = hand;
            p.PlayText_Obj = play;
            // The first level is taught by the animated swipe hint instead.
            p.HandFromLevel = 1;
        });

        Node shop = Place(view, "ShopButton", Box.Bottom(0f, Margin + 40f).Size(400f, 150f)).Node;
        Button button = SpriteButton(shop, ScreenArt.Violet, out Node content);
        Icon(content, "Icon", art.ShopIcon, Box.Left(36f, 0f).Size(100f, 100f));
        Label(content, "Label", Box.Stretch.Offset(60f, 0f).Size(-120f, 0f), "SHOP", ButtonTextSize);
        shop.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new(0f, -260f);
        });
        startView.ShopButton = button;
        button.OnClick.AddListener(startView.ShopButton_Clicked);
    }
}
