using System.Numerics;
using Content.Art;
using Engine;
using Models;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>
/// The pause button of the play HUD, the start menu's settings button, the coin balance of the start menu and the
/// result screens, the pause menu and the settings panel, on
/// a canvas of their own above the result screens and below the debug console and the advertisements, laid out
/// on the 1080 x 1920 canvas (y up). The settings panel is last, so it draws over the pause menu it opens from.
/// </summary>
public static class MenuLayout
{
    public const string CanvasName = "MenuCanvas";
    public const int CanvasSortOrder = 30;

    /// <summary>The keyboard's focus ring draws over every screen, advertisements included.</summary>
    public const string FocusCanvasName = "FocusCanvas";
    public const int FocusSortOrder = 250;

    private static readonly Color Dim = ScreenArt.Ink.WithAlpha(0.7f);
    private static readonly Color Sky = Color.FromHex("#38BDF8");

    public static void Build(Scene scene, SettingsModel settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        ScreenArt art = ScreenArt.Shared;
        MenuArt icons = MenuArt.Shared;

        Node safe = SafeCanvas(scene, CanvasName, CanvasSortOrder, out _);

        BuildPauseButton(safe, icons);
        BuildStartMenuButtons(safe, icons);
        CoinBalanceLayout.Build(safe);
        BuildPauseView(safe);
        BuildSettingsView(safe, art, icons, settings);
        BuildFocusRing(scene, icons);
    }

    private static void BuildFocusRing(Scene scene, MenuArt icons)
    {
        Node root = scene.CreateNode(FocusCanvasName);
        root.AddComponent<Canvas>(c => c.SortOrder = FocusSortOrder);
        RectTransform.Ensure(root).Stretch();
        Image ring = Picture(root, "FocusRing", Box.At(0.5f, 0.5f).Size(100f, 100f), i =>
        {
            i.Sprite = icons.FocusRing;
            i.Type = ImageType.Sliced;
        });
        root.AddComponent<KeyboardFocus>(f => f.Ring = ring.Node.GetComponent<RectTransform>());
    }

    private static void BuildPauseButton(Node parent, MenuArt icons)
    {
        Node view = Screen<PauseButtonView>(parent, "PauseButtonView", out PauseButtonView screen);
        // Below the level bar on the left, across from the coin counter.
        Node rect = Place(view, "PauseButton", Box.TopLeft(Margin, -176f).Size(110f, 110f)).Node;
        Button button = SpriteButton(rect, ScreenArt.Ink.WithAlpha(0.55f), out Node content);
        Icon(content, "Icon", icons.PauseIcon, Box.At(0.5f, 0.5f).Size(64f, 64f));
        button.OnClick.AddListener(screen.Pause_Clicked);
    }

    private static void BuildStartMenuButtons(Node parent, MenuArt icons)
    {
        Node view = Screen<StartMenuButtonsView>(parent, "StartMenuButtonsView", out StartMenuButtonsView screen);
        // Bottom left, level with the shop button and clear of the tap-to-play panel above it.
        Node rect = Place(view, "SettingsButton", Box.BottomLeft(Margin, Margin + 40f).Size(150f, 150f)).Node;
        Button button = SpriteButton(rect, ScreenArt.Ink.WithAlpha(0.6f), out Node content);
        Icon(content, "Icon", icons.GearIcon, Box.At(0.5f, 0.5f).Size(96f, 96f));
        rect.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new Vector2(-260f, 0f);
        });
        button.OnClick.AddListener(screen.Settings_Clicked);
    }

    private static void BuildPauseView(Node parent)
    {
        Node view = Screen<PauseView>(parent, "PauseView", out PauseView pause);
        Backdrop(view);
        Node content = Stretched(view, "Content");
        content.AddComponent<ScreenEntrance>();

        Label(content, "Title", Box.At(0.5f, 0.74f).Size(900f, 150f), "PAUSED", TitleSize);
        MenuButton(content, "ResumeButton", 0.58f, "RESUME", ScreenArt.Gold, pause.Resume_Clicked).AddComponent<ButtonPulse>();
        MenuButton(content, "RestartButton", 0.47f, "RESTART", Sky, pause.Restart_Clicked);
        MenuButton(content, "SettingsButton", 0.36f, "SETTINGS", ScreenArt.Violet, pause.Settings_Clicked);
        MenuButton(content, "MenuButton", 0.25f, "QUIT TO MENU", ScreenArt.Ink.WithAlpha(0.85f), pause.Menu_Clicked);
    }

    private static void BuildSettingsView(Node parent, ScreenArt art, MenuArt icons, SettingsModel settings)
    {
        Node view = Screen<SettingsView>(parent, "SettingsView", out SettingsView panel);
        panel.Settings = settings;
        Backdrop(view);
        Node content = Stretched(view, "Content");
        content.AddComponent<ScreenEntrance>();

        RectTransform card = Place(content, "Card", Box.At(0.5f, 0.5f).Size(960f, 1500f));
        card.Node.AddComponent<Image>(i =>
        {
            i.Sprite = art.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink;
        });
        Label(card.Node, "Title", Box.At(0.5f, 1f).Offset(0f, -110f).Size(900f, 150f), "SETTINGS", TitleSize);

        const float firstRow = -300f, rowStep = 170f;
        panel.MusicSlider = VolumeRow(card.Node, art, icons, "Music", "MUSIC", firstRow);
        panel.MusicSlider.OnValueChanged.AddListener(panel.MusicSlider_Changed);
        panel.EffectsSlider = VolumeRow(card.Node, art, icons, "Effects", "EFFECTS", firstRow - rowStep);
        panel.EffectsSlider.OnValueChanged.AddListener(panel.EffectsSlider_Changed);
        (panel.VibrationText, panel.VibrationFace) = SwitchRow(card.Node, "Vibration", "VIBRATION", firstRow - 2 * rowStep, panel.Vibration_Clicked);
        (panel.StatisticsText, panel.StatisticsFace) = SwitchRow(card.Node, "Statistics", "SHARE PLAY STATISTICS", firstRow - 3 * rowStep, panel.Statistics_Clicked);
        (panel.ContrastText, panel.ContrastFace) = SwitchRow(card.Node, "Contrast", "HIGH CONTRAST", firstRow - 4 * rowStep, panel.Contrast_Clicked);
        (panel.MotionText, panel.MotionFace) = SwitchRow(card.Node, "Motion", "REDUCED MOTION", firstRow - 5 * rowStep, panel.Motion_Clicked);

        Node done = Place(card.Node, "DoneButton", Box.At(0.5f, 0f).Offset(0f, 140f).Size(420f, 150f)).Node;
        Button doneButton = SpriteButton(done, ScreenArt.Gold, out Node doneContent);
        Label(doneContent, "Label", Box.Stretch, "DONE", ButtonTextSize);
        doneButton.OnClick.AddListener(panel.Close_Clicked);
    }

    // A row of the settings card: its name on the left, a slider of whole steps on the right.
    private static Slider VolumeRow(Node card, ScreenArt art, MenuArt icons, string name, string caption, float y)
    {
        RowLabel(card, name, caption, y);
        RectTransform track = Place(card, name + "Slider", Box.TopRight(-70f, y).PivotAt(1f, 0.5f).Size(400f, 90f));
        track.Node.AddComponent<Image>(i => i.Color = Color.Clear); // the whole row height takes the press
        Picture(track.Node, "Back", Box.Span(0f, 0.5f, 1f, 0.5f).Size(0f, 36f), i =>
        {
            i.Sprite = art.BarBack;
            i.Type = ImageType.Sliced;
        });
        RectTransform fillArea = Place(track.Node, "FillArea", Box.Span(0f, 0.5f, 1f, 0.5f).Size(-16f, 22f));
        RectTransform fill = Picture(fillArea.Node, "Fill", Box.Stretch, i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Sliced;
        }).RectTransform;
        RectTransform handle = Picture(fillArea.Node, "Handle", Box.At(0f, 0.5f).Size(72f, 72f), i => i.Sprite = icons.Knob).RectTransform;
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
    private static (Text Word, Image Face) SwitchRow(Node card, string name, string caption, float y, Action clicked)
    {
        RowLabel(card, name, caption, y);
        Node rect = Place(card, name + "Switch", Box.TopRight(-70f, y).PivotAt(1f, 0.5f).Size(220f, 120f)).Node;
        Button button = SpriteButton(rect, Sky, out Node content);
        Text word = Label(content, "Label", Box.Stretch, "ON", LabelSize);
        button.OnClick.AddListener(clicked);
        return (word, rect.GetComponent<Image>()!);
    }

    private static void RowLabel(Node card, string name, string caption, float y)
    {
        Text text = Label(card, name + "Label", Box.TopLeft(70f, y).PivotAt(0f, 0.5f).Size(600f, 100f), caption, LabelSize * 0.85f);
        text.Alignment = TextAlignment.MiddleLeft;
    }

    private static Node MenuButton(Node parent, string name, float y, string caption, Color face, Action clicked)
    {
        Node rect = Place(parent, name, Box.At(0.5f, y).Size(640f, 170f)).Node;
        Button button = SpriteButton(rect, face, out Node content);
        Label(content, "Label", Box.Stretch, caption, ButtonTextSize);
        button.OnClick.AddListener(clicked);
        return rect;
    }

    // Takes the presses that miss the menu's buttons, so nothing behind it reacts.
    private static void Backdrop(Node view) => Stretched(view, "Backdrop").AddComponent<Image>(i => i.Color = Dim);
}
