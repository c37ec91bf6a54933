/*
 * Drives the lose and unlock screens by tapping their real buttons and then either watching or
 * closing the advertisement that follows. Each test reads the outcome from the game state, the
 * level, the save files and the recorded analytics lines. GameEndRig supplies the game, the taps
 * and the advertisement steps. Reviving and claiming must not bring up an interstitial, while
 * declining may, depending on its cooldown.
 */
using Engine;
using Models;
using Views.GameEnd;

namespace Game.Tests.Views;

/// <summary>The lose and unlock screens on the real boot scene: revive, replay, claim and decline.</summary>
public class GameEndLoseAndUnlockTests
{
    /// <summary>
    /// Raises the level one step at a time and then loads, so the rig ends on the start menu of
    /// that level. Levels count from 0: level 2 is the one shown as "LEVEL 3".
    /// </summary>
    private static void PlayFrom(GameEndRig rig, int level)
    {
        for (int i = 0; i < level; i++) rig.Model.IncreaseLevel();
        rig.Controller.LoadGame();
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 20);
    }

    [Fact]
    public void A_watched_revive_skips_the_lost_level_without_an_interstitial()
    {
        using var rig = new GameEndRig();
        PlayFrom(rig, 2);
        rig.Lose_level();
        Assert.True(rig.Lose.IsVisible);
        Assert.Equal("LEVEL 3", rig.Lose.LevelText!.Content);
        // With the cooldown over, an interstitial could be shown, so the empty list checked below
        // means the revive itself kept it away.
        rig.PassInterstitialCooldown();

        rig.Tap(GameEndRig.ButtonOf(rig.Lose, "ReviveButton"));
        rig.WatchAd();

        Assert.Equal(3, rig.Model.Level);
        // The new level is on disk before the next one has loaded, so quitting at this point would
        // not lose it.
        Assert.Equal("{\"Level\":3}", File.ReadAllText(rig.Game.PathOf("GameModel.save")));
        Assert.Empty(rig.Analytics("Interstitials:"));
        Assert.Equal(["Rewarded:Revive:Triggered=2"], rig.Analytics("Rewarded:"));
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 20);
        Assert.Equal(3, rig.Model.Level);
    }

    [Fact]
    public void A_revive_closed_early_leaves_the_player_on_the_lose_screen_free_to_try_again()
    {
        using var rig = new GameEndRig();
        rig.Lose_level();

        rig.Tap(GameEndRig.ButtonOf(rig.Lose, "ReviveButton"));
        // An unfinished advertisement earns nothing: the state stays LevelFailed and the same
        // button has to work a second time.
        rig.CloseAdEarly();
        Assert.Equal(GameState.LevelFailed, rig.Model.State);
        Assert.True(rig.Lose.IsVisible);

        rig.Tap(GameEndRig.ButtonOf(rig.Lose, "ReviveButton"));
        rig.WatchAd();
        // This test never raised the level, so skipping the lost one leads from 0 to 1.
        Assert.Equal(1, rig.Model.Level);
        Assert.Equal(GameState.Loading, rig.Model.State);
    }

    [Fact]
    public void Declining_replays_the_same_level_once_the_interstitial_has_closed()
    {
        using var rig = new GameEndRig();
        PlayFrom(rig, 2);
        // The scene name is kept from before the loss, to prove that the replay loads the same
        // scene and not merely the same level number.
        string lost = rig.World.Scenes.ActiveScene.Name;
        rig.Lose_level();
        rig.PassInterstitialCooldown();

        rig.Tap(GameEndRig.ButtonOf(rig.Lose, "DeclineButton"));
        Assert.Equal(GameState.LevelFailed, rig.Model.State); // the interstitial is on screen
        rig.WatchAd();
        Assert.Equal(GameState.Loading, rig.Model.State);
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 20);

        Assert.Equal(2, rig.Model.Level);
        Assert.Equal(lost, rig.World.Scenes.ActiveScene.Name);
        Assert.Equal(["Interstitials:ShowSucceeded=2"], rig.Analytics("Interstitials:"));
    }

    [Theory]
    [InlineData(true, true)]   // watched: the skin is owned and worn
    [InlineData(false, false)] // closed early: no skin, but the game still goes on
    public void Claiming_buys_the_offered_skin_only_for_a_watched_advertisement_and_goes_on_without_an_interstitial(bool watched, bool owned)
    {
        using var rig = new GameEndRig();
        ItemModel skin = rig.Item("Rose Window");
        // Full progress is what makes a skin ready to be offered by the unlock screen.
        skin.UnlockProgress = 100;
        rig.PassInterstitialCooldown();

        rig.Controller.ItemUnlocked();
        UnlockView unlock = rig.Unlock;
        Assert.True(unlock.IsVisible);
        Assert.Same(skin, unlock.Current);
        Assert.Same(skin.UnlockFull, unlock.UnlockImage!.Sprite);
        Assert.Equal("Rose Window", unlock.ItemNameText!.Content);
        // The offer is marked as made when the screen opens, before the player has chosen
        // anything.
        Assert.True(skin.UnlockSuggested);

        rig.Tap(GameEndRig.ButtonOf(unlock, "ClaimButton"));
        if (watched) rig.WatchAd();
        else rig.CloseAdEarly();

        Assert.Equal(owned, skin.IsPurchased);
        // After an early close no skin is selected, so the expected id is null; claiming has to
        // both buy and wear the skin.
        Assert.Equal(owned ? skin.Id : null, rig.Game.Assets!.InventoryModel.SelectedSkinId);
        Assert.Equal(GameState.Loading, rig.Model.State);
        Assert.Empty(rig.Analytics("Interstitials:"));
    }

    [Fact]
    public void Declining_keeps_the_skin_unlocked_and_unowned_and_the_next_show_offers_the_next_skin()
    {
        using var rig = new GameEndRig();
        ItemModel first = rig.Item("Choir Robe"), second = rig.Item("Ember");
        first.UnlockProgress = 100;
        second.UnlockProgress = 100;

        rig.Controller.ItemUnlocked();
        Assert.Same(first, rig.Unlock.Current);
        Assert.False(second.UnlockSuggested); // one skin a show
        rig.Tap(GameEndRig.ButtonOf(rig.Unlock, "DeclineButton"));
        Assert.Equal(GameState.Loading, rig.Model.State); // the cooldown still runs: no interstitial, on at once
        Assert.Equal(["Interstitials:ShowSucceeded=0"], rig.Analytics("Interstitials:"));
        Assert.True(first.IsUnlocked);
        Assert.False(first.IsPurchased);
        // The mark is saved along with the skin, and it is what makes the next show pass over this
        // one even though it is still not owned.
        Assert.Contains("\"UnlockSuggested\":true", File.ReadAllText(rig.Game.PathOf(first.Name + ".save")));

        rig.Controller.ItemUnlocked();
        Assert.Same(second, rig.Unlock.Current);
    }

    [Fact]
    public void With_no_skin_to_offer_the_picture_keeps_its_sprite_and_a_watched_advertisement_buys_nothing()
    {
        using var rig = new GameEndRig();
        // Taken before the screen opens, so the check below can tell an untouched picture from one
        // that was cleared or replaced.
        Sprite? before = rig.Unlock.UnlockImage!.Sprite;

        rig.Controller.ItemUnlocked();
        Assert.Null(rig.Unlock.Current);
        Assert.Same(before, rig.Unlock.UnlockImage.Sprite);

        rig.Tap(GameEndRig.ButtonOf(rig.Unlock, "ClaimButton"));
        // The claim button still plays its advertisement without a skin on offer, and the game
        // must go on to loading afterwards.
        rig.WatchAd();

        Assert.Equal(GameState.Loading, rig.Model.State);
        // Default items are left out of the check, since they may count as purchased without any
        // claim.
        Assert.DoesNotContain(rig.Game.Assets!.Items, i => !i.IsDefault && i.IsPurchased);
    }
}
