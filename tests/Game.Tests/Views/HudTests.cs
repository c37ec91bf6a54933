/*
 * Checks the level bar, its level numbers, the coin counter and the score label against the game
 * record. Each test boots a fresh game through BootedScreens, changes the record and reads the
 * views, either straight after the call, where a callback must have done the work, or after a
 * counted number of frames, where a tween or a per-frame update does it. The byte count in the
 * coin test is why the class joins the allocation collection.
 */
using Engine;
using Game.Tests.Support;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>The level bar and the coin counter following the game state record.</summary>
[Collection(AllocationCollection.Name)]
public class HudTests
{
    [Fact]
    public void The_bar_tweens_up_over_a_fifth_of_a_second_and_snaps_down_leaving_the_marker()
    {
        using var screens = new BootedScreens();
        HyperProgressBar bar = screens.Screen<HyperProgressBar>();
        screens.Enter(GameState.Game);
        // The marker travels from minus to plus half the bar's width, with zero at the centre: a
        // fill of 0 puts it at -halfWidth, 0.5 at 0 and 1 at +halfWidth.
        float halfWidth = bar.ValueSprite!.RectTransform.Rect.Width / 2f;
        Assert.Equal(0f, bar.ValueSprite.FillAmount);
        Assert.Equal(-halfWidth, MarkerX(bar), 3);

        screens.Model.SetProgress(0.5f);
        Assert.Equal(0f, bar.ValueSprite.FillAmount); // nothing moves before the tween's first frame
        // Six frames are 0.1 s, half of the tween, so the fill must lie strictly between its ends;
        // the wide range does not pin the easing.
        screens.World.RunFrames(6);
        float midway = bar.ValueSprite.FillAmount;
        Assert.InRange(midway, 0.05f, 0.49f);
        Assert.Equal(FloatEx.Remap(midway, 0f, 1f, -halfWidth, halfWidth, true), MarkerX(bar), 3);
        screens.World.RunFrames(7); // 13 frames of 1/60 s are past 0.2 s
        Assert.Equal(0.5f, bar.ValueSprite.FillAmount, 5);
        Assert.Equal(0f, MarkerX(bar), 3);

        screens.Model.SetProgress(0.2f);
        Assert.Equal(0.2f, bar.ValueSprite.FillAmount, 5); // at once, inside the callback
        // Fifteen frames outlast a 0.2 s tween, so a late one pulling the fill or the marker away
        // would show here.
        screens.World.RunFrames(15);
        Assert.Equal(0.2f, bar.ValueSprite.FillAmount, 5);
        Assert.Equal(0f, MarkerX(bar), 3); // the marker stays where the fill was
    }

    [Fact]
    public void A_new_progress_mid_tween_carries_on_from_the_fill_reached()
    {
        using var screens = new BootedScreens();
        HyperProgressBar bar = screens.Screen<HyperProgressBar>();
        screens.Enter(GameState.Game);
        screens.Model.SetProgress(0.4f);
        screens.World.RunFrames(4);
        float reached = bar.ValueSprite!.FillAmount;

        screens.Model.SetProgress(1f);
        screens.World.RunFrames(1);

        // One frame into the second tween: a restart from empty would fall below the fill reached,
        // and a snap would already be at 1. With the 12 frames that follow, the new tween gets 13,
        // just past its 0.2 s.
        Assert.InRange(bar.ValueSprite.FillAmount, reached, 1f);
        Assert.True(bar.ValueSprite.FillAmount < 1f);
        screens.World.RunFrames(12);
        Assert.Equal(1f, bar.ValueSprite.FillAmount, 5);
    }

    [Fact]
    public void Entering_play_empties_the_bar_and_puts_the_marker_back_at_the_start()
    {
        using var screens = new BootedScreens();
        HyperProgressBar bar = screens.Screen<HyperProgressBar>();
        screens.Enter(GameState.Game);
        screens.Model.SetProgress(0.7f);
        screens.World.RunFrames(20);
        screens.Model.Shop();

        // The handler takes no argument, so the state has to be in the record before it is called.
        screens.Model.State = GameState.Game;
        bar.GameModelStateChangedEvent(); // play again without the record resetting its progress first

        Assert.True(bar.IsVisible);
        Assert.Equal(0f, bar.ValueSprite!.FillAmount);
        Assert.Equal(-bar.ValueSprite.RectTransform.Rect.Width / 2f, MarkerX(bar), 3);
    }

    [Fact]
    public void Level_numbers_are_one_based_and_follow_the_level()
    {
        using var screens = new BootedScreens();
        HyperProgressBar bar = screens.Screen<HyperProgressBar>();
        Assert.Equal(("1", "2"), (bar.CurrentLevelText!.Content, bar.NextLevelText!.Content));

        screens.Model.IncreaseLevel();

        // No frame runs after the level goes up, so both texts must change within that call.
        Assert.Equal(("2", "3"), (bar.CurrentLevelText.Content, bar.NextLevelText.Content));
    }

    [Fact]
    public void The_coin_counter_shows_banked_and_level_coins_from_both_callbacks_shown_or_not()
    {
        using var screens = new BootedScreens();
        CoinCounterView counter = screens.Screen<CoinCounterView>();
        // The counter is hidden on the start menu, yet its text must already follow the bank, or
        // it would appear with an old amount.
        Assert.False(counter.IsVisible);

        screens.Model.AddMoney(100);
        Assert.Equal("100", counter.Text!.Content);

        screens.Enter(GameState.Game);
        screens.Model.AddLevelMoney(20);
        Assert.Equal("120", counter.Text.Content);

        screens.Model.AddMoney(12_000);
        Assert.Equal("12K", counter.Text.Content); // 12,120 in the short form

        screens.Model.RemoveMoney(12_100);
        Assert.Equal("20", counter.Text.Content); // the bank is empty; the level's coins still count

        // Coin after coin, the count is written into the text's own characters: no new string a coin.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The calls above have already run this path once, so first-use costs stay out of the
        // count. The text is compared only after the measurement: 20 + 20 = 40.
        for (int i = 0; i < 20; i++) screens.Model.AddLevelMoney(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("40", counter.Text.Content);
    }

    [Fact]
    public void The_score_label_shows_the_score_each_frame()
    {
        using var screens = new BootedScreens();
        // The label is built here under the UI root; GameScore writes into the Text on its own
        // node, and a frame must run before there is anything to read.
        Node label = screens.World.FindFirst<HyperUI>()!.Node.CreateUIChild("Score").Node;
        Text text = label.AddComponent<Text>();
        label.AddComponent<GameScore>();
        screens.World.RunFrames(1);
        Assert.Equal("0", text.Content);

        screens.Model.Score = 42; // without a callback: the label reads the record every frame
        screens.World.RunFrames(1);

        Assert.Equal("42", text.Content);
    }

    /// <summary>
    /// The marker's position within its parent, in the same units as the fill's width, so it
    /// compares directly with halfWidth.
    /// </summary>
    private static float MarkerX(HyperProgressBar bar) => bar.VerticalSprite!.Node.LocalPosition.X;
}
