using Engine;
using Models;

namespace Views.WorldProgress;

/// <summary>
/// On the start menu, past the tutorial levels: one marker per level of the current world (finished, current,
/// ahead), the icons of this world and the next, and the number of the level about to be played. The markers are
/// built afresh on every show. World icons are named in the catalogue and drawn from the sprite sheet
/// <see cref="IconSheet"/>.
/// </summary>
public class WorldProgressBarView : HyperView
{
    public Image? CurrentWorldSprite;
    public Image? NextWorldSprite;

    /// <summary>Builds one marker; the node it builds carries a <see cref="WorldMarker"/>.</summary>
    public Prefab? LevelMarkerPrefab;

    public Text? CurrentLevelText;

    /// <summary>Parent of the markers; a layout component on it arranges them.</summary>
    public Node? LevelsContainer;

    private HyperLoader? levelLoader;

    /// <summary>The bar stays hidden while the level index is at most this.</summary>
    public int NumTutorialLevels;

    /// <summary>The registered sprite sheet in which the catalogue's icon names are looked up.</summary>
    public string IconSheet = "";

    protected override void Start()
    {
        this.Require(CurrentWorldSprite, nameof(CurrentWorldSprite));
        this.Require(NextWorldSprite, nameof(NextWorldSprite));
        this.Require(LevelMarkerPrefab, nameof(LevelMarkerPrefab));
        this.Require(CurrentLevelText, nameof(CurrentLevelText));
        this.Require(LevelsContainer, nameof(LevelsContainer));
        levelLoader = World.FindFirst<HyperLoader>();
        if (levelLoader is null) World.Log.Error($"WorldProgressBarView on '{Node.Name}': no HyperLoader in the loaded scenes; the bar shows no levels.");
        GameModel.StateChangedEvent += GameModelStateChangedEvent;
    }

    protected override void OnDestroy()
    {
        if (GameModel is not null) GameModel.StateChangedEvent -= GameModelStateChangedEvent;
    }

    public void GameModelStateChangedEvent() =>
        Follow(GameModel.State == GameState.StartMenu && GameModel.Level > NumTutorialLevels);

    public override void OnShow()
    {
        CurrentLevelText!.Content = "LEVEL " + GameModel.DisplayLevel;

        Node container = LevelsContainer!;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            Node old = container.GetChild(i);
            // Destruction waits for the end of the frame; switched off, the old markers neither draw nor take a place now.
            old.SetActive(false);
            old.Destroy();
        }

        SceneWrapper? current = levelLoader?.CurrentLevel;
        if (levelLoader is null || current is null) return;
        int w = current.world;

        List<SceneWrapper> levels = levelLoader.Levels;
        int count = 0, k = -1;
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].world != w) continue;
            if (ReferenceEquals(levels[i], current)) k = count;
            count++;
        }
        for (int i = 0; i < count; i++)
        {
            Node node = World.Instantiate(LevelMarkerPrefab!, container);
            WorldMarker marker = node.GetComponent<WorldMarker>()
                ?? throw new InvalidOperationException($"WorldProgressBarView on '{Node.Name}': the marker template '{LevelMarkerPrefab!.Name}' builds no WorldMarker.");
            marker.SetStatus(i == k, i < k);
        }

        List<string> icons = levelLoader.WorldIcons;
        if (w < 0 || w >= icons.Count)
        {
            World.Log.Error($"WorldProgressBarView on '{Node.Name}': the catalogue has no icon for world {w} ({icons.Count} world icons); the icons stay as they were.");
            return;
        }
        string shown = icons[w];
        CurrentWorldSprite!.Sprite = FindIcon(shown);
        NextWorldSprite!.Sprite = FindIcon(NextIcon(levels, w, icons));
    }

    // The world played after this one: the catalogue's next cycle world, which is also the world the cycle goes on
    // with after the last world (the icon after the last icon would be the first world, which the cycle may never
    // replay). A catalogue without a cycle has no next world to play: the icon after this one stands in.
    private string NextIcon(List<SceneWrapper> levels, int world, List<string> icons)
    {
        bool cycle = false;
        for (int i = 0; i < levels.Count && !cycle; i++) cycle = levels[i].cycle;
        if (!cycle) return icons.GetNextInLoop(icons[world]);
        int next = levelLoader!.findNextWorldIx(world);
        if (next >= 0 && next < icons.Count) return icons[next];
        World.Log.Error($"WorldProgressBarView on '{Node.Name}': the catalogue has no icon for the next world {next} ({icons.Count} world icons).");
        return icons[world];
    }

    private Sprite? FindIcon(string name)
    {
        SpriteSheet? sheet = World.UI.FindSpriteSheet(IconSheet);
        if (sheet is not null)
        {
            IReadOnlyList<Sprite> sprites = sheet.Sprites;
            for (int i = 0; i < sprites.Count; i++)
            {
                if (sprites[i].Name == name) return sprites[i];
            }
        }
        World.Log.Error($"WorldProgressBarView on '{Node.Name}': no world icon named '{name}' in the sprite sheet '{IconSheet}'.");
        return null;
    }
}
