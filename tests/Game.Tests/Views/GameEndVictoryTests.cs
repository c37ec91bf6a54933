/*
 * Plays the booted game to a won level and checks what the victory screen shows, banks and leads
 * to. Each test builds its own GameEndRig, sets the unlock progress of the first item in the chain
 * where it matters, and only then calls Win, because the show itself feeds the chain and starts
 * the fill. Buttons are tapped through the rig, after which a test plays out or closes the
 * advertisement and reads money, state and the analytics file. The rig's cooldown step has to come
 * before the tap when a test depends on an interstitial being possible.
 */
using System.Numerics;
using Content;
using Engine;
using Models;
using Views.GameEnd;

namespace Game.Tests.Views;

/// <summary>The victory screen on the real boot scene: the amounts it shows, the unlock fill, and where each button leads.</summary>
public class GameEndVictoryTests
{
    /// <summary>
    /// Compared as a whole string, so a change to the sizes, the sprite tag or the number format
    /// fails the test, not just a wrong amount.
    /// </summary>
    private const string Coins80 = "<size=100%><sprite=\"swing2\" index=14> <size=100%>80";

    [Fact]
    public void Shows_the_banked_amount_fills_the_unlock_picture_over_time_and_the_multiplier_leads_to_the_unlock_screen()
    {
        // 80 + 20 lands exactly on 100, so this one win completes the item. Both values must be
        // set before Win, since the victory screen adds the amount as it shows.
        using var rig = new GameEndRig();
        ItemModel item = rig.FirstInChain;
        item.UnlockProgress = 80;
        item.UnlockAmount = 20;

        // 40 coins times the multiplier 2 gives the 80 that is both shown and banked below.
        rig.Win(coins: 40, mul: 2);

        VictoryView victory = rig.Victory;
        Assert.True(victory.IsVisible);
        Assert.Equal("LEVEL 1", victory.LevelText!.Content);
        Assert.Equal("NEXT", victory.MulText!.Content);
        Assert.Equal(Coins80, victory.LevelMoneyText!.Content);
        Assert.Equal(80, rig.Model.Money); // banked at the finish, before any advertisement
        // The text refers to its coin by sheet and index only. Without this lookup the string
        // check above would pass even if no such sprite could be found.
        Assert.NotNull(rig.World.UI.FindSprite(VictoryView.CoinSheet, VictoryView.CoinSpriteIndex));

        // The progress is saved at once; the picture and the text still show the old 80 %.
        Assert.Equal(100, item.UnlockProgress);
        // Read back from disk, so progress that changed only in memory fails here.
        Assert.Contains("\"UnlockProgress\":100", File.ReadAllText(rig.Game.PathOf(item.Name + ".save")));
        Assert.True(victory.UnlockContainer!.ActiveSelf);
        Assert.True(victory.UnlockFx!.ActiveSelf); // at once, not after the fill
        Assert.Same(item.UnlockFull, victory.UnlockImage!.Sprite);
        Assert.Same(item.UnlockEmpty, victory.EmptyImage!.Sprite);
        Assert.NotNull(item.UnlockFull);
        Assert.Equal(0.8f, victory.UnlockImage.FillAmount, 4);
        Assert.Equal("80%", victory.UnlockText!.Content);

        // The loop samples the screen once a frame, because the end values alone could not tell a
        // gradual fill from a jump.
        var percents = new List<int>();
        bool shookBefore = false, shookAfter = false;
        for (int frame = 1; frame <= 150; frame++) // 2.5 s at 60 frames a second
        {
            rig.World.RunFrames(1);
            float t = frame / 60f;
            float fill = victory.UnlockImage.FillAmount;
            percents.Add(int.Parse(victory.UnlockText.Content.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
            // The fill has to rest for the first second and be complete after two. The 0.02 s left
            // open on either side is a little more than one frame (1/60 s), so a step landing a
            // frame early or late still passes.
            if (t < 0.98f) Assert.Equal(0.8f, fill, 4);
            if (t > 2.02f) Assert.Equal(1f, fill, 4);
            bool shaken = victory.UnlockContainer.LocalScale != Vector3.One;
            // Frames 1 to 100 end before 1.68 s and must show no shake. From frame 101 until 2.2 s
            // at least one frame must be off scale one, and later frames are not judged.
            if (t < 1.68f) shookBefore |= shaken;
            else if (t < 2.2f) shookAfter |= shaken;
        }
        Assert.Equal(percents.OrderBy(p => p), percents); // counts up, never down
        Assert.Equal(80, percents[0]);
        Assert.Equal(100, percents[^1]);
        // A value strictly between the ends shows that the text counts along with the picture and
        // does not switch from 80 to 100.
        Assert.Contains(percents, p => p is > 80 and < 100);
        Assert.False(shookBefore);
        Assert.True(shookAfter);
        Assert.Equal(Vector3.One, victory.UnlockContainer.LocalScale); // a shake ends where it began

        rig.Tap(GameEndRig.ButtonOf(victory, "MultiplierButton"));
        rig.WatchAd();

        // The 80 from the finish stays and the advertisement adds twice that, 160, so the player
        // ends with 240, three times the banked amount.
        Assert.Equal(80 + 160, rig.Model.Money);
        Assert.Equal(GameState.ItemUnlocked, rig.Model.State);
        Assert.True(rig.Unlock.IsVisible);
        Assert.Same(item, rig.Unlock.Current);
        // The whole list is compared, so a second trigger or another rewarded event fails as well.
        Assert.Equal(["Rewarded:ExtraCoins:Triggered=1"], rig.Analytics("Rewarded:"));
    }

    [Theory]
    [InlineData(true, false, 40 + 80, GameState.Loading)]  // watched: three times the level's coins, on to the next level
    [InlineData(false, false, 40, GameState.Loading)]      // closed early: no reward, but the game still moves on
    [InlineData(true, true, 40 + 80, GameState.ItemUnlocked)]
    [InlineData(false, true, 40, GameState.ItemUnlocked)]
    public void The_multiplier_pays_only_for_a_watched_advertisement_and_always_leaves_without_an_interstitial(
        bool watched, bool unlocks, int money, GameState next)
    {
        using var rig = new GameEndRig();
        // 90 leaves 10 points to go and a win brings 34, so the item completes. Left alone, the
        // chain is still short of 100 after one win and no unlock screen is due.
        if (unlocks) rig.FirstInChain.UnlockProgress = 90;
        rig.Win(coins: 40);
        // Without this step the empty interstitial list below would prove nothing, as the cooldown
        // alone could have held one back.
        rig.PassInterstitialCooldown(); // an interstitial asked for now would show

        rig.Tap(GameEndRig.ButtonOf(rig.Victory, "MultiplierButton"));
        if (watched) rig.WatchAd();
        else rig.CloseAdEarly();

        // Watched, the level's 40 coins gain another 80, making 120. Closed early, the 40 banked
        // at the finish remain.
        Assert.Equal(money, rig.Model.Money);
        Assert.Equal(next, rig.Model.State);
        Assert.Empty(rig.Analytics("Interstitials:"));
        Assert.False(rig.Victory.IsVisible);
    }

    [Fact]
    public void A_watched_video_pays_out_and_opens_the_unlock_screen_when_it_is_closed_not_while_it_covers_the_game()
    {
        using var rig = new GameEndRig();
        rig.FirstInChain.UnlockProgress = 90;
        rig.Win(coins: 40);
        rig.Tap(GameEndRig.ButtonOf(rig.Victory, "MultiplierButton"));
        AdPlaceholder placeholder = rig.World.FindFirst<AdPlaceholder>()!;

        // Stops on the first frame in which the reward counts as earned, while the advertisement
        // is still open. This separates earning the reward from closing the video.
        rig.World.RunUntil(() => placeholder.Playing?.IsRewardEarned == true, maxFrames: 600);
        rig.World.RunFrames(120); // the player looks at the finished video a while before closing it

        // Two seconds after the reward was earned nothing has been paid and the state has not
        // moved, so the close is what triggers both.
        Assert.Equal(40, rig.Model.Money);
        Assert.Equal(GameState.LevelCompleted, rig.Model.State);
        Assert.False(rig.Unlock.IsVisible);

        rig.Tap(placeholder.CloseButton!);

        Assert.Equal(40 + 80, rig.Model.Money);
        Assert.Equal(GameState.ItemUnlocked, rig.Model.State);
        Assert.True(rig.Unlock.IsVisible);
        Assert.Equal(["Rewarded:ExtraCoins:Triggered=1"], rig.Analytics("Rewarded:"));
    }

    [Fact]
    public void Declining_goes_on_behind_an_interstitial_and_never_opens_the_unlock_screen()
    {
        using var rig = new GameEndRig();
        ItemModel item = rig.FirstInChain;
        item.UnlockProgress = 90;
        rig.Win(coins: 40);
        // Makes sure an unlock really is waiting. Otherwise the missing unlock screen further down
        // could simply mean there was nothing to show.
        Assert.True(item.IsUnlocked);
        rig.PassInterstitialCooldown();

        rig.Tap(GameEndRig.ButtonOf(rig.Victory, "NextButton"));
        Assert.Equal(GameState.LevelCompleted, rig.Model.State); // waiting for the interstitial to close
        rig.WatchAd();

        Assert.Equal(GameState.Loading, rig.Model.State);
        // The rig logs each state change, so this also catches a brief visit to the unlock screen
        // that the final state would hide.
        Assert.DoesNotContain(GameState.ItemUnlocked, rig.States);
        Assert.Equal(40, rig.Model.Money);
        Assert.False(item.UnlockSuggested); // still to be offered by a later unlock screen
        Assert.Equal(["Interstitials:ShowSucceeded=1"], rig.Analytics("Interstitials:"));
    }

    [Fact]
    public void With_the_unlock_chain_done_the_unlock_widgets_stay_hidden_and_no_item_is_saved()
    {
        using var rig = new GameEndRig();
        // With each item at 100 before the win, the chain has nothing left to feed, which is the
        // case that must hide the container and write no save file.
        foreach (ItemModel item in rig.Game.Assets!.Items) item.UnlockProgress = 100;

        rig.Win(coins: 0);

        Assert.True(rig.Victory.IsVisible);
        Assert.False(rig.Victory.UnlockContainer!.ActiveSelf);
        Assert.DoesNotContain(rig.Game.Assets.Items, i => File.Exists(rig.Game.PathOf(i.Name + ".save")));
    }

    [Fact]
    public void Each_show_feeds_the_chain_once_and_a_second_win_starts_the_fill_from_the_saved_progress()
    {
        using var rig = new GameEndRig();
        ItemModel item = rig.FirstInChain; // 34 points a win
        rig.Win(coins: 0);
        rig.Tap(GameEndRig.ButtonOf(rig.Victory, "NextButton"));
        // Next goes through Loading, so the second win has to wait until the following level has
        // reached its start menu.
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 20);

        rig.Win(coins: 0);

        // 34 + 34 = 68 is stored at once, while the text still starts from the 34 saved by the
        // first win. A show that fed the chain twice would give 136 or a capped value instead.
        Assert.Equal(68, item.UnlockProgress);
        Assert.Equal("34%", rig.Victory.UnlockText!.Content);
        Assert.Equal("LEVEL 2", rig.Victory.LevelText!.Content);
        // 68 is short of 100, so the effect that accompanies a completed item stays off.
        Assert.False(rig.Victory.UnlockFx!.ActiveSelf);
    }

    [Fact]
    public void Without_an_advertisement_the_screen_stays_and_a_later_advertisement_for_another_screen_pays_nothing_here()
    {
        using var rig = new GameEndRig();
        rig.Win(coins: 40);
        // Switched off after the win and before the tap, so the button is there to press but the
        // request finds no video.
        rig.Sdk.RewardedVideoLoaded = false;

        rig.Tap(GameEndRig.ButtonOf(rig.Victory, "MultiplierButton"));
        Assert.Equal(GameState.LevelCompleted, rig.Model.State);
        Assert.True(rig.Victory.IsVisible);

        rig.Tap(GameEndRig.ButtonOf(rig.Victory, "NextButton"));
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 20);
        rig.Sdk.RewardedVideoLoaded = true;
        // This request belongs to another placement. Had the failed tap left a reward pending on
        // the victory screen, watching this video would add 80 coins to the 40.
        rig.World.FindFirst<Kernel.Advertising.HyperRewarded>()!.ShowRewarded("Rope");
        rig.WatchAd();

        Assert.Equal(40, rig.Model.Money);
        Assert.Equal(GameState.StartMenu, rig.Model.State);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(0, false)]
    [InlineData(-12, false)] // a devil's ending costs coins: the advertisement would triple the loss
    public void The_multiplier_is_offered_only_on_coins_above_zero(int coins, bool offered)
    {
        using var rig = new GameEndRig();
        rig.Win(coins);
        VictoryView victory = rig.Victory;
        // Taken from the model and not computed, so the cases without an offer only require that
        // the press changes nothing, whatever a loss of 12 does to the bank.
        int bankedAtFinish = rig.Model.Money;

        Assert.Equal(offered, victory.MultiplierButton!.ActiveInHierarchy);
        // The caption is the same in all three cases, so only the button's active state tells
        // whether the offer is made.
        Assert.Equal("NEXT", victory.MulText!.Content);

        // Even pressed by other means, a hidden offer asks for no advertisement and gives nothing.
        victory.onBtnExtraMul_Clicked();
        // 400 frames are about 6.7 s, which gives an advertisement or payout that should not come
        // time to show up.
        if (offered) rig.WatchAd();
        else rig.World.RunFrames(400);
        // For 40 coins the total is 120: 40 from the finish and 80 from the video.
        if (!offered) Assert.Equal(bankedAtFinish, rig.Model.Money);
        else Assert.Equal(coins * 3, rig.Model.Money);
    }
}
