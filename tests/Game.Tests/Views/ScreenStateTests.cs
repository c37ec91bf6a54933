/*
 * Checks, on the booted scene, which of four screens are visible in each game state. Every test
 * builds its own BootedScreens, moves it between states and compares what Visible returns, a
 * space-separated list of screen names in a fixed order. The expected strings in the theory data
 * have to follow that order. An empty string speaks only for the four screens Visible asks about,
 * so the row for a state may be empty while some other view is up.
 */
using Engine;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>Which screens show in which game state, on the real boot scene.</summary>
public class ScreenStateTests
{
    [Theory]
    [InlineData(GameState.Loading, "LoadingView")]
    [InlineData(GameState.StartMenu, "StartView")]
    [InlineData(GameState.TutorialStep1Started, "")]
    [InlineData(GameState.TutorialStep1Completed, "")]
    [InlineData(GameState.TutorialStep1Failed, "")]
    [InlineData(GameState.TutorialStep2Started, "")]
    [InlineData(GameState.TutorialStep2Completed, "")]
    [InlineData(GameState.TutorialStep2Failed, "")]
    [InlineData(GameState.Game, "HyperProgressBar CoinCounterView")]
    [InlineData(GameState.LevelCompleted, "")]
    [InlineData(GameState.LevelFailed, "")]
    [InlineData(GameState.ItemUnlocked, "")]
    [InlineData(GameState.Advertisement, "")]
    [InlineData(GameState.Shop, "CoinCounterView")]
    [InlineData(GameState.Unknown, "")]
    public void Each_state_shows_exactly_its_screens(GameState state, string shown)
    {
        using var screens = new BootedScreens();
        // From play, so that every screen has something to change: the HUD is up, the start menu down.
        screens.Enter(GameState.Game);

        // The Game row enters the same state twice, so it also checks that re-entry leaves the HUD
        // up.
        screens.Enter(state);

        Assert.Equal(shown, Visible(screens));
    }

    [Fact]
    public void Loading_shows_from_the_first_frame_and_the_start_menu_takes_over_once_the_level_is_in()
    {
        // Without the boot no frame has run yet, so the state before the first one can be
        // observed.
        using var screens = new BootedScreens(boot: false);
        Assert.Equal("", Visible(screens)); // every screen hides itself when created

        screens.World.RunFrames(1);
        Assert.Equal(GameState.Loading, screens.Model.State);
        Assert.Equal("LoadingView", Visible(screens));

        screens.World.RunUntil(() => screens.Model.State == GameState.StartMenu, maxFrames: 20);
        Assert.Equal("StartView", Visible(screens));
    }

    [Fact]
    public void The_same_state_again_shows_the_screen_again_and_refreshes_it()
    {
        using var screens = new BootedScreens();
        CoinCounterView counter = screens.Screen<CoinCounterView>();
        screens.Enter(GameState.Shop);
        Assert.Equal("0", counter.Text!.Content);

        screens.Model.Money = 75; // written without its callback: only a fresh OnShow can pick it up
        screens.Enter(GameState.Shop);

        Assert.True(counter.IsVisible);
        Assert.Equal("75", counter.Text.Content);
    }

    [Fact]
    public void Hide_all_views_hides_the_screens_that_are_up()
    {
        using var screens = new BootedScreens();
        screens.Enter(GameState.Game);
        Assert.NotEqual("", Visible(screens));

        screens.World.FindFirst<HyperUI>()!.HideAllViews();

        Assert.Equal("", Visible(screens));
    }

    private static string Visible(BootedScreens s)
    {
        // The order of these checks fixes the order of the names: the HUD gives "HyperProgressBar
        // CoinCounterView", and joining an empty list gives "".
        var names = new List<string>();
        if (s.Screen<LoadingView>().IsVisible) names.Add(nameof(LoadingView));
        if (s.Screen<StartView>().IsVisible) names.Add(nameof(StartView));
        if (s.Screen<HyperProgressBar>().IsVisible) names.Add(nameof(HyperProgressBar));
        if (s.Screen<CoinCounterView>().IsVisible) names.Add(nameof(CoinCounterView));
        return string.Join(" ", names);
    }
}
