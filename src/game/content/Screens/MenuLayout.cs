using System.Numerics;
using Content.Art;
using Engine;
using Models;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The pause button of the play HUD, the start menu's settings button, the pause menu and the settings panel, on
/// a canvas of their own above the result screens and below the debug console and the advertisements, laid out
/// on the 1080 x 1920 canvas (y up). The settings panel is last, so it draws over the pause menu it opens from.
/// </summary>
public static class MenuLayout
{
    public const string CanvasName = "MenuCanvas";
    public const int CanvasSortOrder = 30;
    public const float Margin = ScreenLayout.Margin;

    private static readonly Color Dim = ScreenArt.Ink.WithAlpha(0.7f);
    private static readonly Color Sky = Color.FromHex("#38BDF8");

    public static void Build(Scene scene, SettingsModel settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        ScreenArt art = ScreenArt.Shared;
        MenuArt icons = MenuArt.Shared;

        Node root = scene.CreateNode(CanvasName);
        root.AddComponent<Canvas>(c => c.SortOrder = CanvasSortOrder);
        RectTransform safe = root.CreateUIChild("SafeArea");
        safe.Stretch();
        safe.Node.AddComponent<SafeArea>();

        BuildPauseButton(safe.Node, art, icons);
        BuildStartMenuButtons(safe.Node, art, icons);
        BuildPauseView(safe.Node, art);
        BuildSettingsView(safe.Node, art, icons, settings);
    }

    private static void BuildPauseButton(Node parent, ScreenArt art, MenuArt icons)
    {
        Node view = Screen<PauseButtonView>(parent, "PauseButtonView", out PauseButtonView screen);
        // Below the level bar on the left, across from the coin counter.
        RectTransform rect = Place(view, "PauseButton", Vector2.UnitY, Vector2.UnitY, Vector2.UnitY, new Vector2(Margin, -176f), new Vector2(110f, 110f));
        Button button = SpriteButton(rect.Node, art, ScreenArt.Ink.WithAlpha(0.55f), out Node content);
        Icon(content, "Icon", icons.PauseIcon, new Vector2(64f, 64f));
        button.OnClick.AddListener(screen.Pause_Clicked);
    }

    private static void BuildStartMenuButtons(Node parent, ScreenArt art, MenuArt icons)
    {
        Node view = Screen<StartMenuButtonsView>(parent, "StartMenuButtonsView", out StartMenuButtonsView screen);
        // Bottom left, level with the shop button and clear of the tap-to-play panel above it.
        RectTransform rect = Place(view, "SettingsButton", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin + 40f), new Vector2(150f, 150f));
        Button button = SpriteButton(rect.Node, art, ScreenArt.Ink.WithAlpha(0.6f), out Node content);
        Icon(content, "Icon", icons.GearIcon, new Vector2(96f, 96f));
        rect.Node.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(-260f, 0f);
        });
        button.OnClick.AddListener(screen.Settings_Clicked);
    }

    private static void BuildPauseView(Node parent, ScreenArt art)
    {
        Node view = Screen<PauseView>(parent, "PauseView", out PauseView pause);
        Backdrop(view);
        Node content = Stretched(view, "Content");
        content.AddComponent<ScreenEntrance>();

        Label(At(content, "Title", new Vector2(0.5f, 0.74f), new Vector2(900f, 150f)).Node, "PAUSED", ScreenLayout.TitleSize);
        MenuButton(content, art, "ResumeButton", 0.58f, "RESUME", ScreenArt.Gold, pause.Resume_Clicked).Node.AddComponent<ButtonPulse>();
        MenuButton(content, art, "RestartButton", 0.47f, "RESTART", Sky, pause.Restart_Clicked);
        MenuButton(content, art, "SettingsButton", 0.36f, "SETTINGS", ScreenArt.Violet, pause.Settings_Clicked);
        MenuButton(content, art, "MenuButton", 0.25f, "QUIT TO MENU", ScreenArt.Ink.WithAlpha(0.85f), pause.Menu_Clicked);
    }

    private static void BuildSettingsView(Node parent, ScreenArt art, MenuArt icons, SettingsModel settings)
    {
        Node view = Screen<SettingsView>(parent, "SettingsView", out SettingsView panel);
        panel.Settings = settings;
        Backdrop(view);
        Node content = Stretched(view, "Content");
        content.AddComponent<ScreenEntrance>();

        RectTransform card = At(content, "Card", new Vector2(0.5f, 0.5f), new Vector2(960f, 1500f));
        card.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink;
        });
        Label(Place(card.Node, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 150f)).Node, "SETTINGS", ScreenLayout.TitleSize);

        const float firstRow = -300f, rowStep = 170f;
        panel.MusicSlider = VolumeRow(card.Node, art, icons, "Music", "MUSIC", firstRow);
        panel.MusicSlider.OnValueChanged.AddListener(panel.MusicSlider_Changed);
        panel.EffectsSlider = VolumeRow(card.Node, art, icons, "Effects", "EFFECTS", firstRow - rowStep);
        panel.EffectsSlider.OnValueChanged.AddListener(panel.EffectsSlider_Changed);
        (panel.VibrationText, panel.VibrationFace) = SwitchRow(card.Node, art, "Vibration", "VIBRATION", firstRow - 2 * rowStep, panel.Vibration_Clicked);
        (panel.StatisticsText, panel.StatisticsFace) = SwitchRow(card.Node, art, "Statistics", "SHARE PLAY STATISTICS", firstRow - 3 * rowStep, panel.Statistics_Clicked);
        (panel.ContrastText, panel.ContrastFace) = SwitchRow(card.Node, art, "Contrast", "HIGH CONTRAST", firstRow - 4 * rowStep, panel.Contrast_Clicked);
        (panel.MotionText, panel.MotionFace) = SwitchRow(card.Node, art, "Motion", "REDUCED MOTION", firstRow - 5 * rowStep, panel.Motion_Clicked);

        RectTransform done = Place(card.Node, "DoneButton", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(420f, 150f));
        Button doneButton = SpriteButton(done.Node, art, ScreenArt.Gold, out Node doneContent);
        Label(Stretched(doneContent, "Label"), "DONE", ScreenLayout.ButtonTextSize);
        doneButton.OnClick.AddListener(panel.Close_Clicked);
    }

    // A row of the settings card: its name on the left, a slider of whole steps on the right.
    private static Slider VolumeRow(Node card, ScreenArt art, MenuArt icons, string name, string caption, float y)
    {
        RowLabel(card, name, caption, y);
        RectTransform track = Place(card, name + "Slider", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-70f, y), new Vector2(400f, 90f));
        track.Node.AddComponent<Image>(i => i.Color = Color.Clear); // the whole row height takes the press
        RectTransform back = Place(track.Node, "Back", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 36f));
        back.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarBack;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        RectTransform fillArea = Place(track.Node, "FillArea", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-16f, 22f));
        RectTransform fill = Place(fillArea.Node, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Sliced;
            i.RaycastTarget = false;
        });
        RectTransform handle = Place(fillArea.Node, "Handle", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(72f, 72f));
        handle.Node.AddComponent<Image>(i =>
        {
            i.Sprite = icons.Knob;
            i.RaycastTarget = false;
        });
        return track.Node.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.HandleRect = handle;
            s.MinValue = 0f;
            s.MaxValue = SettingsView.VolumeSteps;
            s.WholeNumbers = true;
        });
    }

    // A row of the settings card: its name on the left, an ON/OFF button on the right; returns the button's word and face.
    private static (Text Word, Image Face) SwitchRow(Node card, ScreenArt art, string name, string caption, float y, Action clicked)
    {
        RowLabel(card, name, caption, y);
        RectTransform rect = Place(card, name + "Switch", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-70f, y), new Vector2(220f, 120f));
        Button button = SpriteButton(rect.Node, art, Sky, out Node content);
        Text word = Label(Stretched(content, "Label"), "ON", ScreenLayout.LabelSize);
        button.OnClick.AddListener(clicked);
        return (word, rect.Node.GetComponent<Image>()!);
    }

    private static void RowLabel(Node card, string name, string caption, float y)
    {
        RectTransform rect = Place(card, name + "Label", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(70f, y), new Vector2(600f, 100f));
        Text text = Label(rect.Node, caption, ScreenLayout.LabelSize * 0.85f);
        text.Alignment = TextAlignment.MiddleLeft;
    }

    private static RectTransform MenuButton(Node parent, ScreenArt art, string name, float y, string caption, Color face, Action clicked)
    {
        RectTransform rect = At(parent, name, new Vector2(0.5f, y), new Vector2(640f, 170f));
        Button button = SpriteButton(rect.Node, art, face, out Node content);
        Label(Stretched(content, "Label"), caption, ScreenLayout.ButtonTextSize);
        button.OnClick.AddListener(clicked);
        return rect;
    }

    private static void Icon(Node parent, string name, Sprite sprite, Vector2 size)
    {
        RectTransform rect = Place(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rect.Node.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
    }

    // A screen's own node stretched over the safe area, with its visuals in a first child named "View".
    private static Node Screen<T>(Node parent, string name, out T screen) where T : HyperView, new()
    {
        Node node = Stretched(parent, name);
        Node view = Stretched(node, "View");
        screen = node.AddComponent<T>();
        return view;
    }

    // Takes the presses that miss the menu's buttons, so nothing behind it reacts.
    private static void Backdrop(Node view) => Stretched(view, "Backdrop").AddComponent<Image>(i => i.Color = Dim);

    private static RectTransform At(Node parent, string name, Vector2 anchor, Vector2 size) =>
        Place(parent, name, anchor, anchor, Vector2.Zero, size);
}
