using Content.Art;
using Engine;
using Views;

using static Content.LayoutKit;

namespace Content;

/// <summary>The play HUD's level bar at the top: this level's badge, the filling bar with its marker, the next level's badge.</summary>
public static class ProgressBarLayout
{
    public static void Build(Node parent)
    {
        ScreenArt art = ScreenArt.Shared;
        Node view = Screen(parent, "HyperProgressBar", out HyperProgressBar bar);
        Node top = Place(view, "Bar", Box.Top(0f, -Margin).Size(800f, 112f)).Node;
        top.AddComponent<ScreenEntrance>(e =>
        {
            e.FromScale = 1f;
            e.FromOffset = new(0f, 220f);
        });

        Picture(top, "Shadow", Box.At(0.5f, 0.5f).Offset(0f, -8f).Size(640f, 96f), i =>
        {
            i.Sprite = art.Shadow;
            i.Type = ImageType.Sliced;
        });
        Image back = Picture(top, "Back", Box.At(0.5f, 0.5f).Size(620f, 52f), i =>
        {
            i.Sprite = art.BarBack;
            i.Type = ImageType.Sliced;
        });
        Image fill = Picture(back.Node, "Fill", Box.At(0.5f, 0.5f).Size(600f, 36f), i =>
        {
            i.Sprite = art.BarFill;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
        });
        // The marker is a child of the fill, centred, so its local x runs over the fill's width.
        Image marker = Picture(fill.Node, "Marker", Box.At(0.5f, 0.5f).Size(28f, 84f), i => i.Sprite = art.BarMarker);

        bar.ValueSprite = fill;
        bar.VerticalSprite = marker;
        bar.CurrentLevelText = LevelBadge(top, art, "CurrentLevel", 0f);
        bar.NextLevelText = LevelBadge(top, art, "NextLevel", 1f);
    }

    private static Text LevelBadge(Node parent, ScreenArt art, string name, float x)
    {
        Image badge = Icon(parent, name, art.LevelBadge, Box.At(x, 0.5f).Size(112f, 112f));
        Text text = Label(badge.Node, "Number", Box.Stretch, "1", LabelSize);
        text.Color = ScreenArt.Ink;
        text.OutlineWidth = 0f;
        text.ShadowColor = Color.Clear;
        return text;
    }
}
