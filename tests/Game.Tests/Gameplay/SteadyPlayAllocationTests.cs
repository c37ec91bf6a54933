using System.Numerics;
using Content;
using Engine;
using Game.Tests.Gameplay.Level;
using Game.Tests.Support;

namespace Game.Tests.Gameplay;

/// <summary>
/// A guard on what is started per contact: from a track's first pickup on, walking through pickups and gates makes
/// no garbage, the first popups, pulses and form changes included. Counted in bytes on the frame's thread, so timing
/// plays no part.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SteadyPlayAllocationTests
{
    [Fact]
    public void Walking_through_pickups_and_gates_allocates_nothing_from_the_first_contact_on()
    {
        Vector3[] road = [.. Enumerable.Range(1, 100).Select(i => new Vector3(0f, 0f, 6f * i))];
        using var rig = LevelRig.Started(road, track =>
        {
            // Gains and losses in turn keep the resources in one band: every form the walk shows is met early.
            for (int i = 0; i < 500; i++)
            {
                float z = 3f + i * 1f;
                Pickups.Build(track, "P" + i, new Vector3(0f, 0f, z), i % 2 == 0 ? 0.04f : -0.04f);
                if (i % 8 == 7) Gates.BuildGroup(track, "G" + i, new Vector3(0f, 0f, z + 0.5f), Quaternion.Identity, new GateSpec("DEED", i % 16 == 7 ? 0.05f : -0.05f, 0f));
            }
        });
        rig.Begin();
        var popups = new List<DamagePopup>();
        var pickups = new List<Bonus>();
        int Taken()
        {
            pickups.Clear();
            rig.Root.GetComponentsInChildren(pickups, includeInactive: true);
            return pickups.Count(b => !b.Node.ActiveSelf);
        }
        int PopupNodes()
        {
            popups.Clear();
            rig.Root.GetComponentsInChildren(popups, includeInactive: true);
            return popups.Count;
        }

        // Each haptic pulse is a debug line, which the test's log keeps as a new string (the player's log file takes
        // it as a span); vibration off, as a player may set it, so the count below is of the game alone.
        HyperCore.Instance.VibrationEnabled = false;
        // The popups are made while the track starts, before the walk reaches its first pickup.
        rig.World.RunFrames(1);
        int reserved = PopupNodes();
        Assert.InRange(reserved, 1, 10);
        // The first second: the first form's wings settle, and the runtime's first look at a routine body is left out.
        rig.World.RunFrames(59);
        int taken = Taken(), popupNodes = PopupNodes();
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.RunFrames(2940);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // From the walk's first contact on: its first popups, pulses, emojis and form changes are counted too.
        Assert.Equal(0, taken);
        Assert.True(Taken() >= 60, $"the walk went on through the track ({Taken()} pickups taken)");
        Assert.Equal((reserved, reserved), (popupNodes, PopupNodes()));
        Assert.Equal(0, allocated);
    }
}
