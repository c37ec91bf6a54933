/*
 * Checks the builders of gates, pickups, the escalator, the finish arch and props by themselves.
 * Each test makes a bare GameTestWorld, builds under a fresh track node and inspects the nodes and
 * components that come back, without stepping a frame. Good input is checked for structure,
 * placement, fit and shared meshes. Bad input must throw an ArgumentException that names the
 * object, and a refused gate group or pickup must leave the track with no children.
 */
using System.Numerics;
using Content;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Gameplay.Track;

/// <summary>What the track builders hand the level builder: the right components, shared looks, and clear refusals.</summary>
public class TrackBuilderTests
{
    [Fact]
    public void A_gate_group_holds_its_gates_under_one_parent_with_words_signs_and_triggers()
    {
        using var game = new GameTestWorld();
        Node track = game.World.CreateNode("Track");

        // The lower-case words show that the builder sets them in capitals. The first gate gives
        // no value and gets the default 0.1, while the second passes its own -0.2.
        Node group = Gates.BuildGroup(track, "Choice1", new Vector3(0f, 0f, 30f), Quaternion.Identity,
            GateSpec.Good("help", -1.4f), GateSpec.Bad("Steal", 1.4f, -0.2f));

        Assert.Same(track, group.Parent);
        Assert.Equal(2, group.ChildCount);
        (string Word, string Sign, float Value, float X)[] gates = group.Children
            .Select(g => (g.Find("Word")!.GetComponent<TextMesh>()!.Text, g.Find("Sign")!.GetComponent<TextMesh>()!.Text, g.GetComponent<Door>()!.ResourcesPercent, g.Position.X))
            .ToArray();
        // Compares whole tuples in order, so the children must also follow the order of the
        // arguments. The group stands unrotated at x 0, which makes each world X equal to the
        // gate's offset.
        Assert.Equal([("HELP", "+", 0.1f, -1.4f), ("STEAL", "-", -0.2f, 1.4f)], gates);
        foreach (Node gate in group.Children)
        {
            // A trigger reports the contact but lets the character walk through.
            Assert.True(gate.GetComponent<BoxCollider>()!.IsTrigger);
            // One merged frame and one glow panel per gate, whatever its parts.
            var renderers = new List<MeshRenderer>();
            gate.GetComponentsInChildren(renderers);
            Assert.Equal(2, renderers.Count);
        }
        // Gates of one kind share their frame.
        Node again = Gates.BuildGroup(track, "Choice2", new Vector3(0f, 0f, 60f), Quaternion.Identity, GateSpec.Good("GIVE", 0f));
        // Same compares references, so a second mesh of equal shape would fail. HELP and GIVE are
        // both good gates, which shows that the word plays no part in the sharing.
        Assert.Same(group.Children[0].Find("Frame")!.GetComponent<MeshRenderer>()!.Mesh, again.Children[0].Find("Frame")!.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void A_long_word_is_set_smaller_to_fit_its_gate()
    {
        using var game = new GameTestWorld();
        // The gates stand 3 apart to pass the spacing check, which refuses a distance of 2 as in
        // BadGroups.
        Node group = Gates.BuildGroup(game.World.CreateNode("Track"), "Choice", Vector3.Zero, Quaternion.Identity,
            GateSpec.Good("HELP", -1.5f), GateSpec.Bad("BACKSTAB", 1.5f));
        TextMesh shortWord = group.Children[0].Find("Word")!.GetComponent<TextMesh>()!;
        TextMesh longWord = group.Children[1].Find("Word")!.GetComponent<TextMesh>()!;
        Assert.Equal(Gates.WordSize, shortWord.CharacterSize);
        Assert.True(longWord.CharacterSize < Gates.WordSize);
        // A smaller size alone could still overflow the gate, so the measured width is checked
        // too.
        Assert.True(longWord.WorldBounds.Size.X <= Gates.Width, $"\"{longWord.Text}\" is {longWord.WorldBounds.Size.X} wide");
    }

    /// <summary>
    /// Each row holds a group and a piece of the message it must cause. Offsets -1 and 1 give the
    /// \"2 apart\" of the second row. NaN has its own row because it is not equal to 0 and compares
    /// false with any limit, so a plain zero or range test would let it through.
    /// </summary>
    public static TheoryData<GateSpec[], string> BadGroups => new()
    {
        { [], "has no gates" },
        { [GateSpec.Good("HELP", -1f), GateSpec.Bad("STEAL", 1f)], "gates 0 (\"HELP\") and 1 (\"STEAL\") stand 2 apart" },
        { [GateSpec.Good(" ", 0f)], "gate 0: the word is empty" },
        { [new GateSpec("SHRUG", 0f, 0f)], "gate 0 (\"SHRUG\"): ResourcesPercent is 0" },
        { [new GateSpec("HELP", float.NaN, 0f)], "ResourcesPercent is NaN" },
    };

    [Theory]
    [MemberData(nameof(BadGroups))]
    public void A_bad_gate_group_is_refused_with_the_gate_named_and_nothing_built(GateSpec[] gates, string message)
    {
        using var game = new GameTestWorld();
        Node track = game.World.CreateNode("Track");
        var error = Assert.Throws<ArgumentException>(() => Gates.BuildGroup(track, "Choice7", Vector3.Zero, Quaternion.Identity, gates));
        Assert.Contains("Gate group 'Choice7'", error.Message);
        Assert.Contains(message, error.Message);
        // No child at all means the group is refused before a node stays behind, even when only
        // one of its gates is bad.
        Assert.Equal(0, track.ChildCount);
    }

    /// <summary>
    /// With no look given, the sign of the value picks the mesh: 0.05 gives the halo, -0.05 the
    /// horned token. A look that is given replaces that choice, as the heart does for a gain.
    /// </summary>
    [Theory]
    [InlineData(0.05f, null, "PickupHalo")]
    [InlineData(0.05f, PickupLook.Heart, "PickupHeart")]
    [InlineData(-0.05f, null, "PickupHornedToken")]
    public void A_pickup_floats_over_its_place_in_one_draw(float value, PickupLook? look, string mesh)
    {
        using var game = new GameTestWorld();
        Node track = game.World.CreateNode("Track");
        Bonus bonus = Pickups.Build(track, "P", new Vector3(1f, 0f, 8f), value, look);

        Assert.Equal(value, bonus.ResourcesPercent);
        Assert.Equal(new Vector3(1f, Pickups.FloatHeight, 8f), bonus.Node.Position);
        Assert.True(bonus.Node.GetComponent<SphereCollider>()!.IsTrigger);
        var renderers = new List<MeshRenderer>();
        bonus.Node.GetComponentsInChildren(renderers);
        // Single both proves that there is just one renderer and returns it for the name check.
        Assert.Equal(mesh, Assert.Single(renderers).Mesh!.Name);
    }

    /// <summary>
    /// These are the two default looks swapped: a halo on a loss or a horned token on a gain would
    /// tell the player the opposite of what the pickup does.
    /// </summary>
    [Theory]
    [InlineData(-0.05f, PickupLook.Halo)]
    [InlineData(0.05f, PickupLook.HornedToken)]
    public void A_pickup_whose_look_contradicts_its_value_is_refused(float value, PickupLook look)
    {
        using var game = new GameTestWorld();
        Node track = game.World.CreateNode("Track");
        var error = Assert.Throws<ArgumentException>(() => Pickups.Build(track, "P9", Vector3.Zero, value, look));
        Assert.Contains("Pickup 'P9'", error.Message);
        Assert.Contains(look.ToString(), error.Message);
        Assert.Equal(0, track.ChildCount);
    }

    [Fact]
    public void The_escalator_hides_both_stairways_and_places_its_rides_up_and_down()
    {
        using var game = new GameTestWorld();
        Escalator escalator = Escalators.Build(game.World.CreateNode("Track"), "Escalator", new Vector3(0f, 0f, 100f), Quaternion.Identity);

        // Both stairways start hidden, because which one is shown depends on how the level ends.
        Assert.False(escalator.UP_Obj.ActiveSelf);
        Assert.False(escalator.DOWN_Obj.ActiveSelf);
        Assert.True(escalator.Point2_UP.Position.Y > escalator.Point1_UP.Position.Y + 5f);
        Assert.True(escalator.Point2_DOWN.Position.Y < escalator.Point1_DOWN.Position.Y - 5f);
        Assert.True(escalator.Point2_UP.Position.Z > escalator.Point1_UP.Position.Z);
        // The foot may lie up to 1 unit either side of the z the escalator was placed at, so 99 to
        // 101.
        Assert.Equal(100f, escalator.Point1_UP.Position.Z, 1f);
    }

    [Fact]
    public void The_finish_arch_spans_the_road_with_its_trigger()
    {
        using var game = new GameTestWorld();
        Finish finish = FinishArch.Build(game.World.CreateNode("Track"), "Finish", new Vector3(0f, 0f, 90f), Quaternion.Identity, roadWidth: 7.5f);
        BoxCollider line = finish.Node.GetComponent<BoxCollider>()!;
        Assert.True(line.IsTrigger);
        // Half of the 7.5 road is 3.75 to each side; a narrower trigger could be missed by a
        // character walking at the edge.
        Assert.True(line.WorldBounds.Min.X <= -3.75f && line.WorldBounds.Max.X >= 3.75f);
        Assert.Equal(FinishArch.Banner, finish.Node.GetComponentInChildren<TextMesh>()!.Text);

        // Over the road nothing but the chequered line below 6 units: the camera, about 5.5 up, stops under the beam.
        Mesh arch = finish.Node.Find("Arch")!.GetComponent<MeshRenderer>()!.Mesh!;
        foreach (Vector3 v in arch.Vertices)
        {
            // Vertices at the road's edge or beyond, and those no higher than 0.05, are left out.
            // At x 2, a vertex at height 0.02 passes as part of the line, while one at height 5
            // fails.
            if (MathF.Abs(v.X) < 3.75f && v.Y > 0.05f) Assert.True(v.Y > 6f, $"a vertex at {v} hangs into the camera's way");
        }
    }

    [Fact]
    public void Props_spin_and_swing_the_parts_they_name_and_refuse_an_unknown_shape()
    {
        using var game = new GameTestWorld();
        Node track = game.World.CreateNode("Track");
        Node mill = Props.Build(track, "Mill", "windmill", new Vector3(8f, 0f, 20f), Quaternion.Identity, 1.5f, new Vector3(0f, 0f, 60f), (10f, 1f));

        Assert.Equal(new Vector3(1.5f), mill.LocalScale);
        // The swing node is the parent of the art and the sails lie inside it, so the sails turn
        // while the whole mill swings.
        Assert.Equal(new Vector3(0f, 0f, 60f), mill.Find("Swing/Art/Sails")!.GetComponent<Rotate>()!.Speed);
        Assert.Equal(10f, mill.Find("Swing")!.GetComponent<Rotator>()!.Move_Amplitude);
        // Without a spin argument no part gets a Rotate.
        Assert.Null(Props.Build(track, "Rock", "rock", Vector3.Zero, Quaternion.Identity).GetComponentInChildren<Rotate>());

        var error = Assert.Throws<ArgumentException>(() => Props.Build(track, "Odd", "castle", Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Prop 'Odd': unknown shape \"castle\"", error.Message);
    }
}
