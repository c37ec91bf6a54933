/*
 * Puts pickups, gates, an enemy and the finish arch in the way of the real character and checks
 * the resources, the level's coins and which nodes stay active. Each test starts its own LevelRig,
 * sets the object at the character's feet or on the road ahead, and steps frames so that the
 * contact comes from the world's own step. The expected values count from starting resources of
 * 0.4 and no coins.
 */
using System.Numerics;
using Content;
using Engine;
using Game.Tests.Gameplay.Level;
using Models;

namespace Game.Tests.Gameplay.Track;

/// <summary>The character's trigger volume meeting the track objects on a small real level.</summary>
public class TrackContactTests
{
    private static readonly Vector3[] Road = [new(0f, 0f, 6f), new(0f, 0f, 12f), new(0f, 0f, 18f)];

    // Where the character stands, on the ground.
    private static Vector3 Feet(LevelRig rig) => rig.Player.MoverContainer.Position with { Y = 0f };

    /// <summary>
    /// Resources are 0.4 plus the value, so 0.05 gives 0.45. Coins do not follow the same scale: a
    /// pickup of 0.05 brings 2, a gate of 0.1 brings 20.
    /// </summary>
    [Theory]
    [InlineData("pickup", 0.05f, 0.45f, 2)]
    [InlineData("pickup", -0.05f, 0.35f, -2)]
    [InlineData("gate", 0.1f, 0.5f, 20)]
    [InlineData("gate", -0.1f, 0.3f, -20)]
    public void A_pickup_or_gate_changes_resources_and_coins_once_and_leaves_the_track(string kind, float value, float resources, int coins)
    {
        using var rig = LevelRig.Started(Road);
        Node placed = kind == "pickup"
            ? Pickups.Build(rig.Root, "P", Feet(rig), value).Node
            : Gates.BuildGroup(rig.Root, "G", Feet(rig), Quaternion.Identity, new GateSpec("DEED", value, 0f));

        rig.World.RunFrames(1);
        Assert.Equal(resources, rig.Player.CurrentResources, 1e-5f);
        Assert.Equal(coins, rig.Model.LevelMoney);
        // For a gate this is the group's parent node, so the whole group goes and not just the
        // gate touched.
        Assert.False(placed.ActiveSelf);

        // The walk has not begun, so the character still stands on the spot; 30 more frames would
        // show a contact counted twice.
        rig.World.RunFrames(30);
        Assert.Equal(resources, rig.Player.CurrentResources, 1e-5f);
        Assert.Equal(coins, rig.Model.LevelMoney);
    }

    [Fact]
    public void A_character_touching_both_gates_of_a_group_in_one_frame_counts_one()
    {
        using var rig = LevelRig.Started(Road);
        // Edge to edge, the seam right where the character stands.
        Node group = Gates.BuildGroup(rig.Root, "G", Feet(rig), Quaternion.Identity, GateSpec.Good("HELP", -Gates.Width / 2), GateSpec.Good("GIVE", Gates.Width / 2));

        rig.World.RunFrames(1);
        Assert.False(group.ActiveSelf);
        // One gate gives 0.4 + 0.1 = 0.5 and 20 coins; counting both would give 0.6 and 40.
        Assert.Equal(0.5f, rig.Player.CurrentResources, 1e-5f);
        Assert.Equal(20, rig.Model.LevelMoney);
    }

    [Fact]
    public void The_second_gate_of_a_group_does_nothing_after_the_first()
    {
        using var rig = LevelRig.Started(Road);
        Node group = Gates.BuildGroup(rig.Root, "G", Feet(rig), Quaternion.Identity, GateSpec.Bad("STEAL", 0f), GateSpec.Good("HELP", 3f));
        rig.World.RunFrames(1);
        Assert.Equal(0.3f, rig.Player.CurrentResources, 1e-5f);

        // The good gate brought to the character: it went with its group.
        group.LocalPosition -= new Vector3(3f, 0f, 0f);
        // HELP stood at x 3, so the shift brings it to 0. If it still worked, the resources would
        // go from 0.3 back to 0.4.
        rig.World.RunFrames(5);
        Assert.Equal(0.3f, rig.Player.CurrentResources, 1e-5f);
        Assert.Equal(-20, rig.Model.LevelMoney);
    }

    [Fact]
    public void In_flight_pickups_and_gates_are_cleared_without_changing_the_resources()
    {
        using var rig = LevelRig.Started(Road);
        // A gain of 0.6 on top of 0.4 is enough to put the character in flight.
        rig.Player.AddResources(0.6f, true, false);
        Assert.True(rig.Player.IsFly);
        float resources = rig.Player.CurrentResources;

        Bonus bad = Pickups.Bad(rig.Root, "P", Feet(rig));
        Node gates = Gates.BuildGroup(rig.Root, "G", Feet(rig) + new Vector3(0f, 0f, 0.3f), Quaternion.Identity, GateSpec.Bad("LIE", 0f));
        rig.World.RunFrames(1);

        Assert.False(bad.Node.ActiveSelf);
        Assert.False(gates.ActiveSelf);
        // Compared without a tolerance, since in flight nothing at all may be added or taken.
        Assert.Equal(resources, rig.Player.CurrentResources);
    }

    [Fact]
    public void An_enemy_strikes_once_stuns_the_walk_for_three_quarters_of_a_second_and_freezes()
    {
        using var rig = LevelRig.Started(Road);
        // The walk has to be under way before the strike, or there would be no movement for the
        // stun to stop.
        rig.Begin();
        rig.World.RunFrames(20);
        Enemy_Controller enemy = Enemies.Build(rig.Root, "E", Feet(rig), Rotation.Euler(0f, 90f, 0f));

        rig.World.RunFrames(1); // the strike
        Assert.True(enemy.HasStruck);
        Assert.False(enemy.WalkAnimator!.Enabled);
        // The strike takes 0.2 of the 0.4 and 10 coins.
        Assert.Equal(0.2f, rig.Player.CurrentResources, 1e-5f);
        Assert.Equal(-10, rig.Model.LevelMoney);

        Vector3 stopped = rig.Player.Node.Position;
        Vector3 frozen = enemy.Node.Position;
        // 0.75 s is 45 frames at 60 a second: after 44 the character must still stand exactly
        // where it was, and 3 more carry it past the end of the stun.
        rig.World.RunFrames(44);
        Assert.Equal(stopped, rig.Player.Node.Position);
        Assert.Equal(frozen, enemy.Node.Position);
        rig.World.RunFrames(3);
        Assert.True(rig.Player.Node.Position.Z > stopped.Z, "the walk resumes after 0.75 s");

        // Touched again later: nothing.
        enemy.Node.Position = Feet(rig);
        // The enemy is moved back under the character to force a new contact; a second strike
        // would bring the resources to 0.
        rig.World.RunFrames(2);
        Assert.Equal(0.2f, rig.Player.CurrentResources, 1e-5f);
        Assert.Equal(-10, rig.Model.LevelMoney);
    }

    [Fact]
    public void Walking_through_the_finish_arch_wins_the_level_on_the_golden_stairway()
    {
        // The arch stands at z 4, short of the first waypoint at 6, so the character passes it on
        // its first segment with no steering.
        using var rig = LevelRig.Started(Road, track => FinishArch.Build(track, "Finish", new Vector3(0f, 0f, 4f), Quaternion.Identity));
        rig.Begin();
        rig.FramesUntilResult(maxFrames: 400);
        Assert.Equal(GameState.LevelCompleted, rig.Model.State);
        // The untouched 0.4 is enough for the way up, and the other stairway must stay hidden.
        Assert.True(rig.Escalator.UP_Obj.ActiveSelf);
        Assert.False(rig.Escalator.DOWN_Obj.ActiveSelf);
    }
}
