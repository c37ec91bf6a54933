/*
 * Builds the fixed parts of the bar and fills in the references of the WorldProgressBarView. No
 * level markers are made in Build: the view gets an empty Levels container and WorldMarkerPrefab,
 * whose recipe BuildMarker puts a single marker together.
 */
using Content.Art;
using Engine;
using Views;
using Views.WorldProgress;

using static Content.LayoutKit;

namespace Content;

/// <summary>The start menu's world progress bar: this world's icon, a marker per level, the next world's icon, and the level line below.</summary>
public static class WorldProgressBarLayout
{
    public static readonly Prefab WorldMarkerPrefab = new("WorldMarker", BuildMarker);

    public static void Build(Node parent)
    {
        ResultArt results = ResultArt.Shared;
        Node view = Screen(parent, "WorldProgressBarView", out WorldProgressBarView bar);

        Node top = Place(view, "Bar", Box.At(0.5f, 1f).Offset(0f, -Margin - 110f).Size(940f, 180f)).Node;
        top.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            // Starts 260 units above its resting place and at full size, so the bar comes in from
            // the top edge without growing.
            e.FromOffset = new(0f, 260f);
        });
        Picture(top, "Back", Box.At(0.5f, 0.5f).Size(720f, 110f), i =>
        {
            i.Sprite = ScreenArt.Shared.Panel;
            i.Type = ImageType.Sliced;
            i.Color = ScreenArt.Ink.WithAlpha(0.45f);
        });
        // Both icons start on the first world's sprite, so WorldIcons must hold at least one
        // entry.
        Image current = Icon(top, "CurrentWorld", results.WorldIcons[0], Box.At(0f, 0.5f).Offset(90f, 0f).Size(170f, 170f));
        Image next = Icon(top, "NextWorld", results.WorldIcons[0], Box.At(1f, 0.5f).Offset(-90f, 0f).Size(170f, 170f));
        Node levels = Place(top, "Levels", Box.At(0.5f, 0.5f).Size(560f, 100f)).Node;
        // Centres 100 units apart leave 28 between plain markers of 72; five of them span 472 of
        // the container's 560.
        levels.AddComponent<MarkerRow>(r => r.Spacing = 100f);
        Text levelText = Label(view, "LevelText", Box.At(0.5f, 1f).Offset(0f, -Margin - 260f).Size(700f, 100f), "LEVEL 1", ButtonTextSize);

        bar.CurrentWorldSprite = current;
        bar.NextWorldSprite = next;
        bar.LevelMarkerPrefab = WorldMarkerPrefab;
        bar.CurrentLevelText = levelText;
        bar.LevelsContainer = levels;
        bar.IconSheet = ResultScreensLayout.WorldIconSheet;
        // The catalogue's one teaching level is index 0: the bar shows from the second level on.
        bar.NumTutorialLevels = 0;
    }

    private static void BuildMarker(Node root)
    {
        ResultArt results = ResultArt.Shared;
        RectTransform.Ensure(root).SizeDelta = new(72f, 72f);
        root.AddComponent<Image>(i =>
        {
            i.Sprite = results.MarkerPlain;
            i.RaycastTarget = false;
        });
        Image finished = Icon(root, "Finished", results.MarkerFinished, Box.At(0.5f, 0.5f).Size(72f, 72f));
        // At 96 units against 72, the active picture sticks out 12 on each side, and as the last
        // child it covers the other two.
        Image active = Icon(root, "Active", results.MarkerActive, Box.At(0.5f, 0.5f).Size(96f, 96f));
        root.AddComponent<WorldMarker>(m =>
        {
            m.Active = active;
            m.Finished = finished;
        });
    }
}
