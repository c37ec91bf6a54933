/*
 * Drives a small level frame by frame and checks what the player is shown at a contact. Each test
 * places a pickup, gate group or enemy relative to the player's ground position, runs frames so
 * that the contact happens, then reads the popups under the level's root or the emission of the
 * enemy's body material. Frame counts stand for time at 60 a second, so they must add up past a
 * popup's life or a stun before the closing assertions can hold.
 */
using System.Numerics;
using Content;
using Engine;
using Game.Tests.Gameplay.Level;

namespace Game.Tests.Gameplay.Track;

/// <summary>What the player sees at a contact: the value popping where it happened, and the imp flashing while it stuns.</summary>
public class TrackFxTests
{
    private static readonly Vector3[] Road = [new(0f, 0f, 6f), new(0f, 0f, 12f), new(0f, 0f, 18f)];

    /// <summary>
    /// Worked out afresh on each call, so something placed later in a test lands where the player
    /// is by then.
    /// </summary>
    private static Vector3 Feet(LevelRig rig) => rig.Player.MoverContainer.Position with { Y = 0f };

    private static List<DamagePopup> Popups(LevelRig rig)
    {
        // A popup that has floated away is not found here although its node lives on for reuse,
        // which is why an empty list can mean "gone".
        var found = new List<DamagePopup>();
        rig.Root.Root.GetComponentsInChildren(found);
        return found;
    }

    [Theory]
    [InlineData("pickup", 0.05f, "+5", true)]
    [InlineData("pickup", -0.03f, "-3", false)]
    [InlineData("gate", 0.29f, "+29", true)]    // 0.29 x 100 is a hair under 29 in floats: rounded before the cut
    [InlineData("gate", -0.1f, "-10", false)]
    public void A_contact_pops_its_value_where_it_happened_and_the_popup_is_gone_after_two_and_a_half_seconds(string kind, float value, string text, bool gain)
    {
        using var rig = LevelRig.Started(Road);
        Vector3 at = Feet(rig);
        if (kind == "pickup") Pickups.Build(rig.Root, "P", at, value);
        else Gates.BuildGroup(rig.Root, "G", at, Quaternion.Identity, new GateSpec("DEED", value, 0f));
        rig.World.RunFrames(1);

        DamagePopup popup = Assert.Single(Popups(rig));
        Assert.Equal(text, popup.TextMesh!.Text);
        Assert.Equal(gain ? Content.Popups.Gain : Content.Popups.Loss, popup.TextMesh.Color);
        Assert.True(popup.Node.ActiveInHierarchy, "the popup outlives the pickup or gate group it came from");
        Assert.InRange(Vector3.Distance(popup.Node.Position with { Y = 0f }, at with { Y = 0f }), 0f, 0.01f);

        rig.World.RunFrames(60);
        Assert.True(popup.Node.Position.Y > at.Y + 1f, "it jumped up");
        // With the 1 and 60 frames before, this makes 153 frames, or 2.55 s: just past the popup's
        // two and a half seconds.
        rig.World.RunFrames(92);
        Assert.Empty(Popups(rig));
    }

    [Fact]
    public void A_later_contact_pops_on_the_node_of_a_popup_that_has_floated_away_with_its_own_value_and_jump()
    {
        using var rig = LevelRig.Started(Road);
        Vector3 at = Feet(rig);
        Pickups.Build(rig.Root, "P1", at, 0.05f);
        rig.World.RunFrames(1);
        Node first = Assert.Single(Popups(rig)).Node;
        rig.World.RunFrames(160);
        Assert.Empty(Popups(rig));

        Pickups.Build(rig.Root, "P2", Feet(rig), -0.03f);
        rig.World.RunFrames(1);
        DamagePopup again = Assert.Single(Popups(rig));
        // The same node proves the reuse; the text, colour and jump checks then show that nothing
        // of the first showing is left on it.
        Assert.Same(first, again.Node);
        Assert.Equal(("-3", Content.Popups.Loss), (again.TextMesh!.Text, again.TextMesh.Color));
        float startY = again.Node.Position.Y;
        rig.World.RunFrames(60);
        Assert.True(again.Node.Position.Y > startY + 1f, "it jumped up again");
        rig.World.RunFrames(92);
        Assert.Empty(Popups(rig));
    }

    [Fact]
    public void In_flight_a_cleared_pickup_or_gate_pops_nothing()
    {
        using var rig = LevelRig.Started(Road);
        rig.Player.AddResources(0.6f, true, false);
        Assert.True(rig.Player.IsFly);
        Bonus pickup = Pickups.Good(rig.Root, "P", Feet(rig));
        Node gates = Gates.BuildGroup(rig.Root, "G", Feet(rig) + new Vector3(0f, 0f, 0.3f), Quaternion.Identity, GateSpec.Good("HELP", 0f));
        rig.World.RunFrames(2);
        // Without this, an empty popup list could simply mean that neither piece was reached.
        Assert.False(pickup.Node.ActiveSelf || gates.ActiveSelf, "both were touched");
        Assert.Empty(Popups(rig));
    }

    [Fact]
    public void An_imp_flashes_while_its_strike_stuns_the_character_and_then_stays_plain()
    {
        using var rig = LevelRig.Started(Road);
        rig.Begin();
        rig.World.RunFrames(20);
        Enemy_Controller enemy = Enemies.Build(rig.Root, "E", Feet(rig) + new Vector3(0f, 0f, 3f), Rotation.Euler(0f, 90f, 0f));
        MeshRenderer body = enemy.Node.Find(Enemies.BodyNode)!.GetComponent<MeshRenderer>()!;
        rig.World.RunFrames(10);
        Assert.Equal(Color.Black, body.Material!.Emission);

        enemy.Node.Position = Feet(rig);
        var glows = new List<Color>();
        for (int i = 0; i < 45; i++)
        {
            rig.World.RunFrames(1);
            glows.Add(body.Material.Emission);
        }
        Assert.True(enemy.HasStruck);
        int lit = glows.Count(g => g == Enemies.HitColor);
        // A phase lasts 6 frames, so flashing through all 45 would light 21 to 24 of them; the
        // lower bound leaves room for flashing that ends sooner.
        Assert.InRange(lit, 15, 30);                           // on and off alike, 0.1 s each
        Assert.All(glows, g => Assert.True(g == Enemies.HitColor || g == Color.Black, $"glow {g}"));

        rig.World.RunFrames(10);                               // 0.75 s after the strike: the stun is over
        // Thirty frames span more than two full on-and-off cycles of 12, so a flash still running
        // could not slip by.
        for (int i = 0; i < 30; i++)
        {
            rig.World.RunFrames(1);
            Assert.Equal(Color.Black, body.Material.Emission);
        }
    }
}
