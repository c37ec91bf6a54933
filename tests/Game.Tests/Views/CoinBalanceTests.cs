/*
 * Checks that the coin balance view follows the record's money: a win is banked at once, while the
 * shown amount may lag behind as the coins fly in. Each test boots its own game through
 * GameEndRig, drives the record or the controller, steps frames and compares the view with the
 * expected sum. The class joins the allocation collection because one test counts bytes.
 */
using Game.Tests.Support;
using Models;
using Views;

namespace Game.Tests.Views;

/// <summary>The coin balance of the start menu and the result screens, and the coins that fly into it.</summary>
[Collection(AllocationCollection.Name)]
public class CoinBalanceTests
{
    [Fact]
    public void The_start_menu_shows_the_balance_and_hides_it_in_play()
    {
        using var rig = new GameEndRig();
        rig.Model.AddMoney(1250);
        rig.Controller.RestartLevel(false);
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 30);

        var balance = rig.World.FindFirst<CoinBalanceView>()!;
        Assert.True(balance.IsVisible);
        // The expected text goes through the same formatter, so this pins the amount shown, not
        // its format.
        Assert.Equal(1250.KiloFormat(), balance.Amount!.Content);

        rig.Controller.BeginGame();
        Assert.False(balance.IsVisible);
    }

    [Fact]
    public void Coins_won_fly_into_the_balance_which_counts_up_as_they_land_and_the_multiplier_sends_more()
    {
        using var rig = new GameEndRig();
        rig.Model.AddMoney(100);
        rig.Win(coins: 40);
        var balance = rig.World.FindFirst<CoinBalanceView>()!;

        Assert.Equal(140, rig.Model.Money); // banked at once
        Assert.Equal(100, balance.Shown);   // shown arriving
        Assert.True(balance.IsFlying);
        var seen = new List<long>();
        for (int i = 0; i < 90; i++)
        {
            rig.World.RunFrames(1);
            seen.Add(balance.Shown);
        }
        // Equal to its own sorted copy means no frame showed less than the one before; a value
        // strictly between 100 and 140 then rules out a single jump.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Contains(seen, v => v is > 100 and < 140);
        Assert.Equal(140, balance.Shown);
        Assert.False(balance.IsFlying);
        Assert.Equal("140", balance.Amount!.Content);

        rig.Controller.EndLevelReward(); // the watched multiplier: 80 more
        Assert.True(balance.IsFlying);
        rig.World.RunFrames(90);
        Assert.Equal(220, balance.Shown);

        // Another flight takes its tweens from the pool and reuses each coin's landing: nothing new is made.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Called directly, so the record's money stays at 220 and only the view's handler is
        // measured. It must follow the two flights above, which fill the pool it draws on.
        balance.GameModelOnMoneyChangedEvent(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(balance.IsFlying);
    }

    [Fact]
    public void Leaving_while_coins_fly_shows_the_whole_balance_next_time()
    {
        using var rig = new GameEndRig();
        rig.Win(coins: 40);
        var balance = rig.World.FindFirst<CoinBalanceView>()!;
        rig.World.RunFrames(5);
        rig.Controller.NextLevel(false);
        rig.World.RunUntil(() => rig.Model.State == GameState.StartMenu, maxFrames: 30);
        Assert.Equal(40, balance.Shown);
        Assert.False(balance.IsFlying);
    }

    [Fact]
    public void A_costly_win_shows_the_lower_balance_at_once()
    {
        using var rig = new GameEndRig();
        rig.Model.AddMoney(100);
        // A negative count goes through the same win: 100 - 12 = 88.
        rig.Win(coins: -12);
        var balance = rig.World.FindFirst<CoinBalanceView>()!;
        Assert.False(balance.IsFlying);
        Assert.Equal(88, balance.Shown);
    }
}
