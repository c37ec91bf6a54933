using System.Numerics;
using Content.Art;
using Engine;
using Views;

namespace Content;

/// <summary>The pieces every screen layout is made of: placed rects, the game's labels and its pressable buttons.</summary>
internal static class LayoutKit
{
    /// <summary>The soft drop shadow under white labels.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    public static RectTransform Place(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        RectTransform rect = parent.CreateUIChild(name);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rect pivoting on its centre.</summary>
    public static RectTransform Place(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta) =>
        Place(parent, name, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, sizeDelta);

    public static Node Stretched(Node parent, string name)
    {
        RectTransform rect = parent.CreateUIChild(name);
        rect.Stretch();
        return rect.Node;
    }

    /// <summary>Bold white type with a dark outline and a soft shadow; titles get the thicker outline.</summary>
    public static Text Label(Node node, string content, float size) =>
        node.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Bold = true;
            t.Color = Color.White;
            t.OutlineColor = ScreenArt.Ink;
            t.OutlineWidth = size >= ScreenLayout.TitleSize ? 8f : 5f;
            t.ShadowColor = Shade;
            t.ShadowOffset = new Vector2(0f, -size * 0.08f);
            t.Alignment = TextAlignment.MiddleCenter;
            t.WordWrap = false;
            t.RaycastTarget = false;
        });

    /// <summary>A rounded button with a darker lip; <paramref name="content"/> is where its label and icon go.</summary>
    public static Button SpriteButton(Node node, ScreenArt art, Color face, out Node content)
    {
        Image image = node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Button;
            i.Type = ImageType.Sliced;
            i.Color = face;
        });
        Button button = node.AddComponent<Button>(b => b.TargetGraphic = image);
        // Content is centred on the face, above the lip, and drops with it while held.
        RectTransform inner = Place(node, "Content", Vector2.Zero, Vector2.One, new Vector2(0f, ScreenArt.ButtonLipPx / 2f), Vector2.Zero);
        content = inner.Node;
        Node contentNode = inner.Node;
        node.AddComponent<ButtonSkin>(s =>
        {
            s.Raised = art.Button;
            s.Pressed = art.ButtonPressed;
            s.Content = contentNode;
            s.DropUnits = ScreenArt.ButtonLipPx;
        });
        return button;
    }
}
