/*
 * Builds the unlock screen from the top down on the shell from ResultScreensLayout, which also
 * creates the UnlockView that the buttons call. The picture gets no sprite and the name no text
 * here; the view receives references to both, with the shop controller, at the end of Build.
 */
using Content.Art;
using Controllers;
using Engine;
using Views;
using Views.GameEnd;

using static Content.LayoutKit;

namespace Content;

/// <summary>The unlock screen: the newly opened skin in rays, its name, the claim offer and the way out.</summary>
public static class UnlockLayout
{
    public static void Build(Node parent, ShopController shop)
    {
        ResultArt results = ResultArt.Shared;
        Node content = ResultScreensLayout.Shell(parent, "UnlockView", ResultScreensLayout.Dim, out UnlockView unlock);

        Text title = Label(content, "Title", Box.At(0.5f, 0.8f).Size(900f, 150f), "NEW SKIN!", TitleSize);
        title.Color = ScreenArt.Gold;
        Node rays = Picture(content, "Rays", Box.At(0.5f, 0.57f).Size(760f, 760f), i => i.Sprite = results.Rays).Node;
        // The rays are created before the picture and centred on the same point, so they show
        // behind it and stick out 180 units at its sides.
        rays.AddComponent<ButtonPulse>(p => p.Amount = 0.08f);
        Image image = Picture(content, "UnlockImage", Box.At(0.5f, 0.57f).Size(400f, 480f), i => i.PreserveAspect = true);

        Text itemName = Label(content, "ItemName", Box.At(0.5f, 0.36f).Size(900f, 100f), "", ButtonTextSize);

        ResultScreensLayout.Offer(content, "ClaimButton", 0.25f, ScreenArt.Gold, ScreenArt.DeepGold, -150f,
            Box.At(0.5f, 0.5f).Offset(60f, 0f).Size(320f, 120f), "CLAIM", unlock.onClaim_Clicked);
        ResultScreensLayout.Decline(content, 0.14f, unlock.onBtnNo_Clicked);

        unlock.ShopController = shop;
        unlock.UnlockImage = image;
        unlock.ItemNameText = itemName;
    }
}
