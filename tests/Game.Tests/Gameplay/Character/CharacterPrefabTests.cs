/*
 * Checks the character as the prefab builds it, before any level starts. The first test follows
 * the hierarchy from the mover container down to the trigger volume and proves by a drag that the
 * volume goes along. The second drives each body's animator directly through its parameters, one
 * pose after another, so every step relies on the state the one before it left.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Gameplay.Character;

/// <summary>The built character: what touches the track moves with the steering, and both bodies play every pose.</summary>
public class CharacterPrefabTests
{
    private static CharacterRig Rig() => new(Vector3.Zero, [new(0f, 0f, 6f), new(0f, 0f, 30f)]);

    [Fact]
    public void The_player_volume_rides_on_the_mover_so_steering_changes_what_it_touches()
    {
        using var rig = Rig();
        var colliders = new List<Collider>();
        rig.World.FindAll(colliders);
        Collider volume = Assert.Single(colliders, c => c.Node.CompareTag("Player"));
        Assert.True(volume.IsTrigger);
        Assert.True(volume.Node.IsChildOf(rig.Player.MoverContainer));
        Assert.True(rig.Player.ArtContainer.IsChildOf(rig.Player.MoverContainer));
        Assert.True(rig.Player.Bar.Node.IsChildOf(rig.Player.MoverContainer));

        rig.Press(0f);
        rig.Frame();
        rig.DragTo(0.25f);
        rig.Frame();
        // The character stands at x 0, so the volume's world x is the steering offset itself: 0.25
        // × 6 = 1.5.
        Assert.Equal(1.5f, volume.WorldBounds.Center.X, 1e-3f);
    }

    public static TheoryData<bool> Bodies => new() { true, false };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Each_body_idles_walks_flinches_falls_and_flies_on_its_parameters(bool angel)
    {
        using var rig = Rig();
        Animator animator = angel ? rig.Player.Angel_Animator : rig.Player.Devil_Animator;
        // The devil's body is off in the starting form, so the test switches the chosen one on
        // before running its animator.
        animator.Node.SetActive(true);
        rig.Frame();
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("IS_START");
        rig.World.RunFrames(20);
        Assert.True(animator.IsInState("Walk"));

        animator.SetTrigger("IS_HIT");
        rig.World.RunFrames(20);
        Assert.True(animator.IsInState("Hit"));
        // Nothing is set here: the flinch has to run out and lead back to the walk by itself.
        rig.World.RunFrames(60);
        Assert.True(animator.IsInState("Walk"));

        animator.SetBool("IS_FLY", true);
        rig.World.RunFrames(30);
        Assert.True(animator.IsInState("Fly"));

        // The flight flag is still true, so the fall must win over it now and hold against it in
        // the frames after.
        animator.SetTrigger("IS_DEATH");
        rig.World.RunFrames(30);
        Assert.True(animator.IsInState("Death"));
        rig.World.RunFrames(60); // a fall is never undone, even with the flight flag on
        Assert.True(animator.IsInState("Death"));
    }
}
