/*
 * Plays out the ways a walk is interrupted or ended, with a real character on a rig that has no
 * level controller. Walking starts each test already under way, at resources 0.4 and no coins;
 * AddResources, EnemyAttack or Finish then brings the event about. The immediate effects are read
 * before the next frame, the timed ones after counted frames at 60 a second. The rig supplies the
 * waypoints, counts the flight callbacks and records the frame of each reported loss.
 */
using System.Numerics;

namespace Game.Tests.Gameplay.Character;

/// <summary>The enemy's strike and stun, the flight at 1, the finish on foot and in flight, the death at 0.</summary>
public class CharacterEndingTests
{
    /// <summary>
    /// The caller disposes the rig. Ten frames put the character in motion, so that a later
    /// standstill can be told from a walk that never began.
    /// </summary>
    private static CharacterRig Walking()
    {
        var rig = new CharacterRig(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 30f), new(0f, 0f, 60f)]);
        rig.Player.StartLevel();
        rig.World.RunFrames(10);
        return rig;
    }

    // Frames, from now, in which the character's node did not move.
    private static int FramesStandingStill(CharacterRig rig, int frames)
    {
        int still = 0;
        for (int i = 0; i < frames; i++)
        {
            Vector3 before = rig.Position;
            rig.Frame();
            // Steering moves the mover container below the character's node, so a sideways drag
            // does not count as movement here and a stunned character can be steered while it
            // stands still.
            if (rig.Position == before) still++;
        }
        return still;
    }

    [Fact]
    public void An_enemy_strike_takes_resources_and_coins_once_and_stuns_for_three_quarters_of_a_second_with_steering_live()
    {
        using var rig = Walking();
        rig.Player.EnemyAttack(0.2f);

        // 0.4 - 0.2 = 0.2, which is at or below the 0.3 bound, so the same blow also turns the
        // character into the devil form, -1.
        Assert.Equal(0.2f, rig.Player.CurrentResources, 1e-6f);
        Assert.Equal(-10, rig.Model.LevelMoney);
        Assert.Equal(-1, rig.Player.GetSkinState());
        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.1f);
        // 0.75 s is 45 frames; one frame either way is allowed for where the stun begins and ends.
        // The 120 frames run well past it, so a stun that did not end would be caught.
        Assert.InRange(FramesStandingStill(rig, 120), 44, 46); // 0.75 s at 60 frames a second
        // The drag covers 0.1 of the pointer's range and moves the mover by six times that, even
        // though the drag came during the stun.
        Assert.Equal(0.6f, rig.Offset, 1e-4f);
    }

    [Fact]
    public void A_killing_strike_kills_without_the_stun_and_the_loss_is_reported_about_two_seconds_later()
    {
        using var rig = Walking();
        // Brings the resources down to 0.2, so the strike below takes exactly what is left.
        rig.Player.AddResources(-0.2f, false, false);
        long struckAt = rig.World.Time.FrameCount;
        rig.Player.EnemyAttack(0.2f);

        Assert.False(rig.Player.IsGameActive);
        Assert.Equal(-1, rig.Player.GetSkinState());
        Assert.True(rig.Player.Devil_Container.ActiveSelf);
        Assert.True(rig.Player.Death_Plane!.ActiveSelf);
        // Taken before the sinking starts, as the level from which both later depths are measured.
        float artY = rig.Player.ArtContainer.LocalPosition.Y;
        Vector3 at = rig.Position;

        rig.World.RunFrames(30);
        Assert.InRange(rig.Player.Death_Plane.LocalScale.X, 0.95f, 1.05f); // grown in about 0.5 s
        // Stops on the frame of the report, so the depth and time that follow belong to that
        // moment; 300 frames is the limit if none comes.
        rig.World.RunUntil(() => rig.LooseFrames.Count > 0, maxFrames: 300);

        Assert.Single(rig.LooseFrames);
        Assert.InRange((rig.LooseFrames[0] - struckAt) / 60f, 1.9f, 2.1f);
        float sunk = artY - rig.Player.ArtContainer.LocalPosition.Y;
        Assert.InRange(sunk, 1.7f, 1.9f); // 0.03 a frame for about a second
        Assert.True(rig.Player.Death_Plane.ActiveSelf);

        rig.World.RunFrames(120);
        // Two more seconds must bring no second report, while the plane shrinks away and the body
        // sinks on.
        Assert.Single(rig.LooseFrames);
        Assert.True(rig.Player.Death_Plane.LocalScale.X <= 0f, $"plane at {rig.Player.Death_Plane.LocalScale}");
        Assert.True(rig.Player.ArtContainer.LocalPosition.Y < artY - 3.5f, "the character went on sinking after the report");
        Assert.False(rig.Player.Bar.Node.ActiveSelf);
        Assert.Equal(at, rig.Position);
    }

    [Fact]
    public void The_dead_character_ignores_steering_and_later_contacts_restart_nothing()
    {
        using var rig = Walking();
        // 0.4 - 0.4 = 0: a bad gate kills just as an enemy does.
        rig.Player.AddResources(-0.4f, true, false);
        Assert.False(rig.Player.IsGameActive);

        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.3f);
        rig.World.RunFrames(10);
        Assert.Equal(0f, rig.Offset);
        // A strike on a dead character must not start a stun whose end would set it walking again,
        // hence the second of frames below.
        rig.Player.EnemyAttack(0.1f);
        Vector3 at = rig.Position;
        rig.World.RunFrames(60);
        Assert.Equal(at, rig.Position);
    }

    [Theory]
    [InlineData(0.1f, true, 20)]   // a good gate
    [InlineData(0.05f, false, 2)]  // a good pickup
    [InlineData(-0.1f, true, 0)]   // a bad gate costs nothing up there
    [InlineData(-0.05f, false, 0)] // nor a bad pickup
    public void In_flight_good_gates_and_pickups_still_pay_their_coins_and_nothing_changes_the_resources(float res, bool gate, int coins)
    {
        using var rig = Walking();
        rig.Player.AddResources(0.6f, true, false);
        // Read after the flight has begun, so the gate's own coins and the flight's first one are
        // already in it. No frame runs before the next reading, so no timed coin can mix in.
        int before = rig.Model.LevelMoney;

        rig.Player.AddResources(res, gate, false);

        Assert.Equal(before + coins, rig.Model.LevelMoney);
        Assert.Equal(1f, rig.Player.CurrentResources, 1e-6f);
        Assert.Equal(3, rig.Player.GetSkinState());
    }

    [Fact]
    public void Reaching_one_flies_collecting_a_coin_at_once_then_one_per_interval_and_nothing_else_counts()
    {
        using var rig = Walking();
        // Taken while walking, as the base for the threefold flight speed checked at the end.
        float walkSpeed = rig.Player.Speed;
        rig.Player.AddResources(0.6f, true, false);

        Assert.True(rig.Player.IsFly);
        Assert.Equal(1, rig.FlyCalls);
        Assert.True(rig.Player.Fly_Particle!.ActiveSelf);
        Assert.Equal(21, rig.Model.LevelMoney); // the gate's 20 and the flight's first coin

        var coinTimes = new List<float> { rig.World.Time.Time };
        int coins = rig.Model.LevelMoney;
        for (int i = 0; i < 180; i++)
        {
            if (i == 30)
            {
                // Untouchable in flight.
                rig.Player.AddResources(-0.5f, true, false);
                rig.Player.EnemyAttack(0.9f);
            }
            rig.Frame();
            if (rig.Model.LevelMoney != coins)
            {
                Assert.Equal(coins + 1, rig.Model.LevelMoney);
                coins = rig.Model.LevelMoney;
                coinTimes.Add(rig.World.Time.Time);
            }
        }
        for (int i = 1; i < coinTimes.Count; i++)
        {
            // A coin can be paid on a frame boundary alone, so a gap may overshoot 0.1 s by up to
            // one frame but never fall short of it.
            Assert.InRange(coinTimes[i] - coinTimes[i - 1], 0.1f - 1e-4f, 0.1f + 1f / 60f + 1e-4f);
        }
        // 180 frames at 6 a coin give 30, at 7 a coin 25; with the first coin, already in the
        // list, that makes 31 and 26.
        Assert.InRange(coinTimes.Count, 26, 31); // about three seconds' worth
        Assert.Equal(1f, rig.Player.CurrentResources, 1e-6f);
        Assert.Equal(3, rig.Player.GetSkinState());
        Assert.Equal(walkSpeed * 3f, rig.Player.Speed, 1e-5f);
        Assert.Equal(1, rig.FlyCalls);
    }

    [Fact]
    public void The_flight_coins_stop_at_the_finish()
    {
        using var rig = Walking();
        rig.Player.AddResources(0.6f, false, false);
        rig.World.RunFrames(30);
        rig.Player.Finish();
        // Read after Finish, so the 60 frames that follow, worth some ten coins in flight, must
        // add none.
        int coins = rig.Model.LevelMoney;
        Vector3 at = rig.Position;

        rig.World.RunFrames(60);

        Assert.Equal(coins, rig.Model.LevelMoney);
        Assert.Equal(at, rig.Position);
        Assert.True(rig.Player.Finish_Particle!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, true)]    // form 0
    [InlineData(0.4f, true)]  // form 2
    [InlineData(-0.2f, false)] // the devil gets no finish effect
    public void The_finish_stops_walk_and_steering_and_the_bar_shrinks_away(float change, bool finishEffect)
    {
        using var rig = Walking();
        // Starting at 0.4, a change of 0.4 gives 0.8 and form 2, and -0.2 gives 0.2 and the devil.
        // For 0 the call is left out and the starting form stays.
        if (change != 0f) rig.Player.AddResources(change, false, false);
        rig.World.RunFrames(40);

        rig.Player.Finish();
        Assert.Equal(finishEffect, rig.Player.Finish_Particle!.ActiveSelf);
        Vector3 at = rig.Position;
        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.3f);
        rig.World.RunFrames(30);
        Assert.Equal(at, rig.Position);
        // The press and drag come after the finish; were steering still live, a drag of 0.3 would
        // have moved the mover.
        Assert.Equal(0f, rig.Offset);
        // 31 frames after the finish the bar must still be on, so it shrinks over time and does
        // not vanish at once; 25 frames later it must be off.
        Assert.True(rig.Player.Bar.Node.ActiveSelf);

        rig.World.RunFrames(25); // about 0.83 s in all
        Assert.False(rig.Player.Bar.Node.ActiveSelf);
    }
}
