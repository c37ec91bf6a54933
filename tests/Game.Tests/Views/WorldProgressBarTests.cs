/*
 * Checks the bar that shows one marker for each level of the current world, between the icons of
 * that world and the next. The nested Bar boots the scene and holds the loader, the view and the
 * model. UseCatalogue replaces the loader's level list and must come before ShowWith, which sets
 * the current entry and enters the start menu, where the bar is drawn from both. Tests that skip
 * UseCatalogue run over the shipped levels. Marker states are read back as a string with one
 * character per marker.
 */
using System.Numerics;
using Content;
using Content.Art;
using Engine;
using Game.Tests.Flow;
using Game.Tests.Support;
using Models;
using Views.WorldProgress;

namespace Game.Tests.Views;

/// <summary>The start menu's world progress bar over a catalogue of its own, on the real boot scene.</summary>
public class WorldProgressBarTests
{
    private sealed class Bar : IDisposable
    {
        /// <summary>
        /// The lookups come after the boot, and the ! does no check at run time: a missing
        /// component would only show when a test first uses it.
        /// </summary>
        public Bar()
        {
            Game = GameTestWorld.ForGame();
            BootFlowTests.Boot(Game);
            Loader = Game.World.FindFirst<HyperLoader>()!;
            View = Game.World.FindFirst<WorldProgressBarView>()!;
        }

        public GameTestWorld Game { get; }
        public HyperLoader Loader { get; }
        public WorldProgressBarView View { get; }
        public GameModel Model => Game.Assets!.GameModel;

        /// <summary>Worlds of 2, 5 and 1 levels, a bonus level last in world 1, listed out of world order.</summary>
        public List<SceneWrapper> UseCatalogue()
        {
            // The position is the level's number and the value its world: world 0 holds L0 and L3,
            // world 1 holds L1, L2, L4, L5 and L7, and world 2 holds L6.
            int[] worlds = [0, 1, 1, 0, 1, 1, 2, 1];
            var entries = worlds.Select((w, i) => new SceneWrapper { scene = $"L{i}", world = w, ix = 1, order = i, bonus = i == 7 }).ToList();
            Loader.Levels = entries;
            return entries;
        }

        /// <summary>Back to the start menu with <paramref name="current"/> loaded, past the tutorial; the old markers go at the frame's end.</summary>
        public void ShowWith(SceneWrapper current, int level = 3)
        {
            // The entry and the level are set before StartMenu because entering that state draws
            // the bar. The entry decides markers and icons, the level the label.
            Loader.CurrentLevel = current;
            Model.Level = level;
            Model.StartMenu();
            Game.World.RunFrames(1);
        }

        public List<WorldMarker> Markers()
        {
            var markers = new List<WorldMarker>();
            // Inactive markers are collected too, so one left behind hidden would still be
            // counted.
            View.LevelsContainer!.GetComponentsInChildren(markers, includeInactive: true);
            return markers;
        }

        /// <summary>
        /// C is the current level, F a finished one and a dot one still ahead. Active is tested
        /// first, so a marker with both images enabled reads as C.
        /// </summary>
        public string Statuses() => string.Concat(Markers().Select(m => m.Active!.Enabled ? "C" : m.Finished!.Enabled ? "F" : "."));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_third_level_of_a_five_level_world_shows_two_finished_one_current_and_two_ahead()
    {
        using var bar = new Bar();
        List<SceneWrapper> levels = bar.UseCatalogue();

        // L4 is third among L1, L2, L4, L5 and L7, which gives FFC.. below; the label counts from
        // one, so level 6 reads LEVEL 7.
        bar.ShowWith(levels[4], level: 6);

        Assert.True(bar.View.IsVisible);
        Assert.Equal("FFC..", bar.Statuses());
        Assert.All(bar.Markers(), m => Assert.True(m.Node.ActiveSelf));
        Assert.Equal("LEVEL 7", bar.View.CurrentLevelText!.Content);
        Assert.Equal(ResultArt.CloudsIconName, bar.View.CurrentWorldSprite!.Sprite!.Name);
        Assert.Equal(ResultArt.EmbersIconName, bar.View.NextWorldSprite!.Sprite!.Name);
        float[] xs = bar.Markers().Select(m => m.Node.GetComponent<RectTransform>()!.AnchoredPosition.X).ToArray();
        Assert.Equal([-200f, -100f, 0f, 100f, 200f], xs); // lined up, centred, the old markers taking no place
    }

    /// <summary>
    /// All rows keep the default level 3, so only the entry makes the difference: L3 is the second
    /// of world 0's two levels and gives FC, and L6 is alone in world 2 and gives C.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "C.", ResultArt.MeadowIconName, ResultArt.CloudsIconName)]
    [InlineData(3, 0, "FC", ResultArt.MeadowIconName, ResultArt.CloudsIconName)]
    [InlineData(7, 1, "FFFFC", ResultArt.CloudsIconName, ResultArt.EmbersIconName)] // the bonus level counts
    [InlineData(6, 2, "C", ResultArt.EmbersIconName, ResultArt.MeadowIconName)]     // the last world's next icon wraps to the first
    public void Markers_and_icons_follow_the_loaded_entry(int entry, int world, string statuses, string currentIcon, string nextIcon)
    {
        using var bar = new Bar();
        List<SceneWrapper> levels = bar.UseCatalogue();
        // Guards the row itself: if the catalogue's worlds change, this fails before the bar is
        // blamed.
        Assert.Equal(world, levels[entry].world);

        bar.ShowWith(levels[entry]);

        Assert.Equal(statuses, bar.Statuses());
        Assert.Equal(currentIcon, bar.View.CurrentWorldSprite!.Sprite!.Name);
        Assert.Equal(nextIcon, bar.View.NextWorldSprite!.Sprite!.Name);
    }

    [Fact]
    public void An_entry_missing_from_the_catalogue_draws_every_marker_plain()
    {
        using var bar = new Bar();
        bar.UseCatalogue();

        bar.ShowWith(new SceneWrapper { scene = "L4", world = 1 }); // equal fields, but not the catalogue's entry

        // The world number still yields its five markers, but with no position found for the entry
        // none is current and none finished.
        Assert.Equal(".....", bar.Statuses());
    }

    [Fact]
    public void Returning_to_the_start_menu_again_and_again_never_piles_up_markers()
    {
        using var bar = new Bar();
        List<SceneWrapper> levels = bar.UseCatalogue();

        for (int i = 0; i < 4; i++) bar.ShowWith(levels[1]);
        bar.Model.Shop();
        bar.ShowWith(levels[1]);

        // Five is the count for a single draw of world 1, although the menu was entered five times
        // with it.
        Assert.Equal(5, bar.View.LevelsContainer!.ChildCount);
    }

    [Fact]
    public void Hidden_on_the_teaching_level_and_in_play_shown_on_the_start_menu_from_the_second_level_for_the_shipped_catalogue()
    {
        using var bar = new Bar();
        Assert.Equal(GameState.StartMenu, bar.Model.State);
        Assert.Equal(0, bar.Model.Level);
        Assert.False(bar.View.IsVisible);

        bar.Model.IncreaseLevel();
        // The load goes through the controller here, so the loader itself picks the entry for the
        // raised level instead of being handed one.
        GameControllerLoad(bar);

        Assert.True(bar.View.IsVisible);
        Assert.Equal("Level2", bar.Loader.CurrentLevel!.scene);
        // Level index 1 is the second of eleven: one finished, one current and nine ahead.
        Assert.Equal("FC.........", bar.Statuses()); // ten meadow levels and its bonus level
        Assert.Equal(ResultArt.MeadowIconName, bar.View.CurrentWorldSprite!.Sprite!.Name);
        Assert.Equal("LEVEL 2", bar.View.CurrentLevelText!.Content);

        bar.Model.BeginGame(bar.Model.Level);
        Assert.False(bar.View.IsVisible);
    }

    [Theory]
    [InlineData(1)] // the shipped meadow: ten levels and the bonus level
    [InlineData(4)] // the five-level world of the test catalogue
    public void Every_marker_stands_inside_the_row_that_lies_between_the_world_icons(int entry)
    {
        using var bar = new Bar();
        // The entry number also selects the catalogue: 4 means the test's own, any other value the
        // shipped one.
        List<SceneWrapper> levels = entry == 4 ? bar.UseCatalogue() : bar.Loader.Levels;

        bar.ShowWith(levels[entry]);

        Rect row = bar.View.LevelsContainer!.GetComponent<RectTransform>()!.GetCanvasRect();
        List<Rect> markers = [.. bar.Markers().Select(m => m.Node.GetComponent<RectTransform>()!.GetCanvasRect())];
        Assert.True(markers.Count >= 5);
        Assert.All(markers, m => Assert.True(m.X >= row.X - 0.01f && m.XMax <= row.XMax + 0.01f, $"a marker at {m} leaves the row {row}"));
        // Neighbours may overlap, but each left edge must lie at least half a marker's width
        // beyond the one before.
        for (int i = 1; i < markers.Count; i++) Assert.True(markers[i].X >= markers[i - 1].X + markers[i - 1].Width * 0.5f, "markers pile on one another");
    }

    // For every level index through the catalogue and a whole turn of the cycle, the next-world icon is the world
    // the player really reaches when this world's levels are done.
    [Fact]
    public void The_next_world_icon_is_the_world_played_next_for_every_level_of_the_shipped_catalogue_and_its_cycle()
    {
        using var bar = new Bar();
        List<SceneWrapper> levels = bar.Loader.Levels;
        int cycle = levels.Count(e => e.cycle);
        string[] icons = [ResultArt.MeadowIconName, ResultArt.CloudsIconName, ResultArt.EmbersIconName];
        // Starts at 1 because the bar is hidden on level 0, and runs past the end of the list by
        // the number of entries flagged cycle, less one.
        for (int i = 1; i < levels.Count + cycle; i++)
        {
            SceneWrapper current = bar.Loader.findSceneByLevelIx(i)!;
            // Walks forward from the next index to the first level of another world. The loop ends
            // only if such a level comes, so the cycling entries must span more than one world.
            int j = i + 1;
            while (bar.Loader.findSceneByLevelIx(j)!.world == current.world) j++;
            int reached = bar.Loader.findSceneByLevelIx(j)!.world;

            bar.ShowWith(current, level: i);

            // The icon names are indexed by world number. Assert.True is used for its message,
            // which names the level that failed.
            Assert.True(icons[reached] == bar.View.NextWorldSprite!.Sprite!.Name, $"level index {i} ({current.scene}, world {current.world}): next world {reached}, icon {bar.View.NextWorldSprite.Sprite.Name}");
            Assert.Equal(icons[current.world], bar.View.CurrentWorldSprite!.Sprite!.Name);
        }
    }

    [Fact]
    public void A_world_without_an_icon_is_reported_by_number_and_the_markers_still_show()
    {
        using var bar = new Bar();
        List<SceneWrapper> levels = bar.UseCatalogue();
        // Icons are looked up by world number, so removing index 2 leaves worlds 0 and 1 intact
        // and only world 2, where L6 is the one level, without an icon.
        bar.Loader.WorldIcons.RemoveAt(2);

        bar.ShowWith(levels[6]);

        Assert.Equal("C", bar.Statuses());
        Assert.True(bar.Game.Logs.Contains(LogLevel.Error, "no icon for world 2"));
    }

    /// <summary>
    /// Reloads for the model's present level and runs frames until the start menu is back, within
    /// 20 of them.
    /// </summary>
    private static void GameControllerLoad(Bar bar)
    {
        bar.Game.World.FindFirst<Controllers.GameController>()!.LoadGame();
        bar.Game.World.RunUntil(() => bar.Model.State == GameState.StartMenu, maxFrames: 20);
    }
}
