using System.Numerics;
using Content.Art;
using Engine;
using Utils;
using Views;

namespace Content;

/// <summary>
/// The pieces every screen layout is made of: rects placed from a named <see cref="Box"/>, pictures, the game's
/// labels, its buttons and the screen shell. Every button of the game's screens (menus, HUD, result screens, shop,
/// pause and settings) is made by <see cref="ButtonOn"/>; the debug console, the level editor and the stand-in
/// advertisement keep buttons of their own look.
/// </summary>
internal static class LayoutKit
{
    /// <summary>Canvas units kept clear between the safe area's edges and anything on it.</summary>
    public const float Margin = 48f;

    public const float TitleSize = 110f;
    public const float ButtonTextSize = 70f;
    public const float LabelSize = 48f;

    /// <summary>The soft drop shadow under white labels.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>The outline of a label of this size: titles get the thicker one.</summary>
    public static float OutlineWidth(float size) => size >= TitleSize ? 8f : 5f;

    /// <summary>How far below a label of this size its shadow falls.</summary>
    public static float ShadowDrop(float size) => size * 0.08f;

    public static RectTransform Place(Node parent, string name, Box box)
    {
        RectTransform rect = parent.CreateUIChild(name);
        box.ApplyTo(rect);
        return rect;
    }

    public static Node Stretched(Node parent, string name) => Place(parent, name, Box.Stretch).Node;

    /// <summary>An image that only shows: presses go through it to what lies below.</summary>
    public static Image Picture(Node parent, string name, Box box, Action<Image> configure) =>
        Place(parent, name, box).Node.AddComponent<Image>(i =>
        {
            configure(i);
            i.RaycastTarget = false;
        });

    /// <summary>A sprite drawn whole inside its box, at its own aspect.</summary>
    public static Image Icon(Node parent, string name, Sprite sprite, Box box) =>
        Picture(parent, name, box, i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
        });

    /// <summary>Bold white type with a dark outline and a soft shadow; titles get the thicker outline.</summary>
    public static Text Label(Node node, string content, float size) =>
        node.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Bold = true;
            t.Color = Color.White;
            t.OutlineColor = ScreenArt.Ink;
            t.OutlineWidth = OutlineWidth(size);
            t.ShadowColor = Shade;
            t.ShadowOffset = new Vector2(0f, -ShadowDrop(size));
            t.Alignment = TextAlignment.MiddleCenter;
            t.WordWrap = false;
            t.RaycastTarget = false;
        });

    /// <summary>A label filling a new child rect placed from <paramref name="box"/>.</summary>
    public static Text Label(Node parent, string name, Box box, string content, float size) =>
        Label(Place(parent, name, box).Node, content, size);

    /// <summary>
    /// Makes the node a button of the game, pressed through <paramref name="face"/> (its drawn face, or a clear hit
    /// area). Every button on the game's screens is made here, so what all of them do when pressed is added once:
    /// each grows while it is held.
    /// </summary>
    public static Button ButtonOn(Node node, Image face)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(face);
        Button button = node.AddComponent<Button>(b => b.TargetGraphic = face);
        node.AddComponent<BumpOnClick>();
        return button;
    }

    /// <summary>A rounded button with a darker lip; <paramref name="content"/> is where its label and icon go.</summary>
    public static Button SpriteButton(Node node, Color face, out Node content)
    {
        ScreenArt art = ScreenArt.Shared;
        Image image = node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Button;
            i.Type = ImageType.Sliced;
            i.Color = face;
        });
        Button button = ButtonOn(node, image);
        // Content is centred on the face, above the lip, and drops with it while held.
        Node contentNode = Place(node, "Content", Box.Stretch.Offset(0f, ScreenArt.ButtonLipPx / 2f)).Node;
        content = contentNode;
        node.AddComponent<ButtonSkin>(s =>
        {
            s.Raised = art.Button;
            s.Pressed = art.ButtonPressed;
            s.Content = contentNode;
            s.DropUnits = ScreenArt.ButtonLipPx;
        });
        return button;
    }

    /// <summary>
    /// A pulsing sprite button that pays through a rewarded advertisement: the advertisement icon
    /// <paramref name="iconX"/> from the centre and the caption in <paramref name="captionBox"/>.
    /// </summary>
    public static Button AdButton(Node parent, string name, Box box, Color face, Sprite adIcon, float iconX, Box captionBox, string caption, out Text label)
    {
        Node node = Place(parent, name, box).Node;
        Button button = SpriteButton(node, face, out Node content);
        Icon(content, "AdIcon", adIcon, Box.At(0.5f, 0.5f).Offset(iconX, 0f).Size(110f, 92f));
        label = Label(content, "Label", captionBox, caption, ButtonTextSize);
        node.AddComponent<ButtonPulse>();
        return button;
    }

    /// <summary>A line of soft white text that is a button ("no thanks").</summary>
    public static Button TextButton(Node parent, string name, Box box, string caption)
    {
        Node node = Place(parent, name, box).Node;
        Image hitArea = node.AddComponent<Image>(i => i.Color = Color.Clear);
        Button button = ButtonOn(node, hitArea);
        Text label = Label(node, "Label", Box.Stretch, caption, LabelSize);
        label.Color = Color.White.WithAlpha(0.85f);
        return button;
    }

    /// <summary>
    /// A screen's own node stretched over <paramref name="parent"/>, its behaviour on it and its visuals in a
    /// first child named "View", which is returned.
    /// </summary>
    public static Node Screen<T>(Node parent, string name, out T screen) where T : HyperView, new()
    {
        Node node = Stretched(parent, name);
        Node view = Stretched(node, "View");
        screen = node.AddComponent<T>();
        return view;
    }

    /// <summary>A canvas under a new root node of the scene, with the safe area every screen sits in; returns the safe area.</summary>
    public static Node SafeCanvas(Scene scene, string name, int sortOrder, out Node root)
    {
        ArgumentNullException.ThrowIfNull(scene);
        root = scene.CreateNode(name);
        root.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        Node safe = Stretched(root, "SafeArea");
        safe.AddComponent<SafeArea>();
        return safe;
    }
}
