using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The character's look, from primitives, read from a camera behind and above: the round white angel with
/// cream skin, wings and a gold halo; the crimson devil with charcoal horns and a spiked tail; gold and crimson
/// emojis; bursts of particles; the jagged ember disc the devil sinks into.
/// </summary>
internal static class CharacterArt
{
    /// <summary>
    /// These colours must stay above the materials: static initialisers run in textual order, so a
    /// material declared earlier would be built from a colour not yet set.
    /// </summary>
    public static readonly Color White = new(0.98f, 0.97f, 0.94f);
    public static readonly Color Cream = new(1f, 0.9f, 0.76f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color SkyBlue = new(0.55f, 0.8f, 1f);
    public static readonly Color Crimson = new(0.78f, 0.08f, 0.12f);
    public static readonly Color DarkRed = new(0.35f, 0.02f, 0.05f);
    public static readonly Color Charcoal = new(0.16f, 0.14f, 0.16f);
    public static readonly Color Ember = new(1f, 0.45f, 0.1f);

    // In a window of usual size the body is a few dozen pixels across and its arms and legs a few pixels thick, where
    // 16 sides are wasted corners (each costs the drawing thread as much however small): fewer show the same there. A
    // large window, or the shop's pictures, draws the 16.
    private static readonly Lazy<Mesh> s_limb = new(() => WithFewerSides("CharacterLimb", Mesh.Capsule(), Mesh.Capsule(10), belowPixels: 30f));
    private static readonly Lazy<Mesh> s_trunk = new(() => WithFewerSides("CharacterTorso", Mesh.Capsule(), Mesh.Capsule(12), belowPixels: 50f));
    private static readonly Lazy<Mesh> s_round = new(() => WithFewerSides("CharacterRound", Mesh.Sphere(), Mesh.Sphere(12), belowPixels: 40f));
    // The halo's ring stays within a third of a pixel of round with 20 sides up to about 30 pixels across its radius.
    private static readonly Lazy<Mesh> s_ring = new(() => WithFewerSides("CharacterRing", Mesh.Torus(), Mesh.Torus(20), belowPixels: 48f));

    /// <summary>
    /// One instance serves every node with that look, so changing a material at run time recolours
    /// them all: s_ember covers the tail spike and the pit's spikes, s_halo both the nimbus and the
    /// emoji halos.
    /// </summary>
    private static readonly Material s_robe = new("CharacterRobe", White);
    private static readonly Material s_skin = new("CharacterSkin", Cream);
    private static readonly Material s_wing = new("CharacterWing", new Color(0.92f, 0.96f, 1f)) { Emission = new Color(0.12f, 0.14f, 0.18f) };
    private static readonly Material s_halo = new("CharacterHalo", Gold) { Emission = new Color(0.45f, 0.34f, 0.09f), Reflectivity = 0.6f };
    private static readonly Material s_devilSkin = new("CharacterDevilSkin", Crimson);
    private static readonly Material s_devilDark = new("CharacterDevilDark", Charcoal);
    private static readonly Material s_ember = new("CharacterEmber", Ember) { Emission = new Color(0.45f, 0.15f, 0.02f) };
    private static readonly Material s_pit = new("CharacterDeathPit", DarkRed) { Emission = new Color(0.25f, 0.03f, 0.02f) };
    private static readonly Material s_goldFace = new("CharacterGoldEmoji", Gold) { Emission = new Color(0.35f, 0.27f, 0.06f) };
    private static readonly Material s_redFace = new("CharacterRedEmoji", Crimson) { Emission = new Color(0.25f, 0.03f, 0.02f) };

    /// <summary>The angel body, its wings (scaled by form, zero at the start) and its halo (off until the saint).</summary>
    public static (Node Body, Node Wings, Node Nimbus) AngelBody(Node art)
    {
        Node angel = art.CreateChild("Angel");
        Node body = Limbs(angel, s_robe, s_skin, s_skin);
        Node head = body.Find(CharacterMotions.Head)!;
        Visual(head, "Cheeks", s_round.Value, s_skin, new Vector3(0f, -0.06f, 0.08f), new Vector3(0.3f, 0.22f, 0.3f));

        Node nimbus = head.CreateChild("Nimbus");
        nimbus.LocalPosition = new Vector3(0f, 0.34f, 0f);
        Visual(nimbus, "Ring", s_ring.Value, s_halo, Vector3.Zero, new Vector3(0.55f, 0.8f, 0.55f));

        Node wings = body.CreateChild("Wings");
        wings.LocalPosition = new Vector3(0f, 0.2f, -0.2f);
        Node left = wings.CreateChild("WingL");
        left.LocalPosition = new Vector3(-0.08f, 0f, 0f);
        Visual(left, "Feathers", s_round.Value, s_wing, new Vector3(-0.3f, 0.12f, 0f), new Vector3(0.6f, 0.32f, 0.07f), new Vector3(0f, 0f, -20f));
        Node right = wings.CreateChild("WingR");
        right.LocalPosition = new Vector3(0.08f, 0f, 0f);
        Visual(right, "Feathers", s_round.Value, s_wing, new Vector3(0.3f, 0.12f, 0f), new Vector3(0.6f, 0.32f, 0.07f), new Vector3(0f, 0f, 20f));
        wings.LocalScale = Vector3.Zero;
        return (angel, wings, nimbus);
    }

    /// <summary>The devil body: horns, a tail with an ember spike, charcoal legs.</summary>
    public static Node DevilBody(Node art)
    {
        Node devil = art.CreateChild("Devil");
        Node body = Limbs(devil, s_devilSkin, s_devilSkin, s_devilDark);
        // The lookup relies on Limbs having already created the head under this name; the null
        // check is suppressed, so a renamed head would fail at the first horn.
        Node head = body.Find(CharacterMotions.Head)!;
        Visual(head, "HornL", Mesh.Cone(), s_devilDark, new Vector3(-0.13f, 0.2f, 0f), new Vector3(0.1f, 0.24f, 0.1f), new Vector3(0f, 0f, 25f));
        Visual(head, "HornR", Mesh.Cone(), s_devilDark, new Vector3(0.13f, 0.2f, 0f), new Vector3(0.1f, 0.24f, 0.1f), new Vector3(0f, 0f, -25f));
        Node tail = body.CreateChild("Tail");
        tail.LocalPosition = new Vector3(0f, -0.2f, -0.2f);
        // Whip and spike share the same -60 degree tilt, and the spike lies 0.12 up and 0.22 back
        // from the whip's centre, which is about that slant. Change the angle and the spike's
        // position must follow, or it leaves the whip's line.
        Visual(tail, "Whip", Mesh.Cylinder(), s_devilDark, new Vector3(0f, 0.05f, -0.2f), new Vector3(0.05f, 0.45f, 0.05f), new Vector3(-60f, 0f, 0f));
        Visual(tail, "Spike", Mesh.Cone(), s_ember, new Vector3(0f, 0.17f, -0.42f), new Vector3(0.14f, 0.2f, 0.05f), new Vector3(-60f, 0f, 0f));
        return devil;
    }

    // Shared build of both bodies, with the node names the motions move.
    private static Node Limbs(Node root, Material torso, Material skin, Material legs)
    {
        Node body = root.CreateChild(CharacterMotions.Body);
        body.LocalPosition = new Vector3(0f, 0.75f, 0f);
        Visual(body, "Torso", s_trunk.Value, torso, Vector3.Zero, new Vector3(0.46f, 0.36f, 0.4f));
        Node head = body.CreateChild("Head");
        head.LocalPosition = new Vector3(0f, 0.52f, 0f);
        Visual(head, "Skull", s_round.Value, skin, Vector3.Zero, new Vector3(0.44f));
        Limb(body, "ArmL", new Vector3(-0.26f, 0.18f, 0f), skin, 0.11f, 0.17f);
        Limb(body, "ArmR", new Vector3(0.26f, 0.18f, 0f), skin, 0.11f, 0.17f);
        Limb(root, "LegL", new Vector3(-0.11f, 0.45f, 0f), legs, 0.15f, 0.22f);
        Limb(root, "LegR", new Vector3(0.11f, 0.45f, 0f), legs, 0.15f, 0.22f);
        return body;
    }

    // Shared primitives take no low-detail version: the character's are copies of them.
    private static Mesh WithFewerSides(string name, Mesh near, Mesh far, float belowPixels) =>
        Mesh.Combine(name, [new MeshPart(near, Matrix4x4.Identity, Color.White)])
            .WithLowDetail(Mesh.Combine(name + "Far", [new MeshPart(far, Matrix4x4.Identity, Color.White)]), belowPixels);

    // A limb hangs from its joint: the node sits at the joint, so turning it swings the limb.
    private static void Limb(Node parent, string name, Vector3 joint, Material material, float thickness, float length)
    {
        Node limb = parent.CreateChild(name);
        limb.LocalPosition = joint;
        Visual(limb, "Mesh", s_limb.Value, material, new Vector3(0f, -length, 0f), new Vector3(thickness, length, thickness));
    }

    public static Node AngelEmoji(Node effects, int index)
    {
        Node emoji = Emoji(effects, "AngelEmoji" + index, index);
        Visual(emoji, "Face", Mesh.Sphere(), s_goldFace, Vector3.Zero, new Vector3(0.34f));
        Visual(emoji, "Halo", Mesh.Torus(), s_halo, new Vector3(0f, 0.24f, 0f), new Vector3(0.4f, 0.6f, 0.4f));
        return emoji;
    }

    public static Node DevilEmoji(Node effects, int index)
    {
        Node emoji = Emoji(effects, "DevilEmoji" + index, index);
        Visual(emoji, "Face", Mesh.Sphere(), s_redFace, Vector3.Zero, new Vector3(0.34f));
        Visual(emoji, "HornL", Mesh.Cone(), s_devilDark, new Vector3(-0.1f, 0.18f, 0f), new Vector3(0.08f, 0.18f, 0.08f), new Vector3(0f, 0f, 25f));
        Visual(emoji, "HornR", Mesh.Cone(), s_devilDark, new Vector3(0.1f, 0.18f, 0f), new Vector3(0.08f, 0.18f, 0.08f), new Vector3(0f, 0f, -25f));
        return emoji;
    }

    // Emojis pop in above the bar's word, a little apart so that quick changes show side by side.
    private static Node Emoji(Node effects, string name, int index)
    {
        Node emoji = effects.CreateChild(name);
        // Index 1 is the middle: indices 0, 1 and 2 land at x -0.5, 0 and 0.5, and at heights 3.1,
        // 3.25 and 3.4.
        emoji.LocalPosition = new Vector3((index - 1) * 0.5f, 3.1f + 0.15f * index, 0f);
        emoji.AddComponent<EffectLifetime>(e =>
        {
            e.LifetimeSeconds = 0.9f;
            e.Pop = true;
            e.RiseUnits = 0.5f;
        });
        emoji.SetActive(false);
        return emoji;
    }

    /// <summary>A burst of particles all round that plays each time it is switched on, then switches itself off.</summary>
    public static Node Burst(Node effects, string name, Color start, Color end, Vector3 gravity, float lifetimeSeconds = 1f)
    {
        Node node = effects.CreateChild(name);
        node.LocalPosition = new Vector3(0f, 0.8f, 0f);
        node.AddComponent<ParticleEmitter>(p =>
        {
            p.PlayOnAwake = false;
            // Capacity leaves room above the 32 particles of one burst. They live 0.8 seconds, so
            // a lifetimeSeconds below that would cut them off before they have faded.
            p.Capacity = 48;
            p.BurstCount = 32;
            p.ConeAngle = 180f;
            p.LifetimeSeconds = 0.8f;
            p.StartSpeedMin = 1.5f;
            p.StartSpeedMax = 3f;
            p.Gravity = gravity;
            p.StartColor = start;
            p.EndColor = end.WithAlpha(0f);
            p.StartSize = 0.22f;
            p.EndSize = 0.04f;
        });
        node.AddComponent<EffectLifetime>(e => e.LifetimeSeconds = lifetimeSeconds);
        node.SetActive(false);
        return node;
    }

    /// <summary>Gold sparkles streaming behind and below the flying saint for the rest of the level.</summary>
    public static Node FlyTrail(Node effects)
    {
        Node node = effects.CreateChild("FlyParticle");
        node.LocalPosition = new Vector3(0f, 0.7f, -0.3f);
        node.LocalRotation = Rotation.Euler(150f, 0f, 0f);
        node.AddComponent<ParticleEmitter>(p =>
        {
            // At 40 a second living 0.9 seconds, about 36 particles are alive at once, within the
            // capacity of 64; raise rate or lifetime and check this again. With no EffectLifetime
            // added, the trail runs until something switches it off.
            p.Capacity = 64;
            p.RatePerSecond = 40f;
            p.ConeAngle = 30f;
            p.LifetimeSeconds = 0.9f;
            p.StartSpeedMin = 1f;
            p.StartSpeedMax = 2f;
            p.StartColor = Gold;
            p.EndColor = White.WithAlpha(0f);
            p.StartSize = 0.14f;
            p.EndSize = 0.02f;
        });
        node.SetActive(false);
        return node;
    }

    /// <summary>The disc the dying devil sinks into; the death sequence scales the node, its look sits in a child.</summary>
    public static Node DeathPlane(Node mover)
    {
        Node plane = mover.CreateChild("DeathPlane");
        plane.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Visual(plane, "Pit", Mesh.Cylinder(), s_pit, Vector3.Zero, new Vector3(2.2f, 0.02f, 2.2f));
        const int spikes = 8;
        for (int i = 0; i < spikes; i++)
        {
            // Eight spikes stand 45 degrees apart on a circle of radius 1.05: spike 0 at z 1.05,
            // spike 2 at x 1.05. They are children of the plane, so they spread and shrink with
            // the disc when it is scaled.
            float angle = i * MathF.Tau / spikes;
            var at = new Vector3(MathF.Sin(angle) * 1.05f, 0.1f, MathF.Cos(angle) * 1.05f);
            Visual(plane, "Spike" + i, Mesh.Cone(), s_ember, at, new Vector3(0.18f, 0.3f, 0.18f));
        }
        plane.SetActive(false);
        return plane;
    }

    /// <summary>
    /// Leaving out eulerDegrees gives zero angles, so the shape stands unturned in its parent.
    /// Position, scale and rotation are all relative to that parent.
    /// </summary>
    private static Node Visual(Node parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 eulerDegrees = default)
    {
        Node node = parent.CreateChild(name);
        node.LocalPosition = position;
        node.LocalScale = scale;
        node.LocalRotation = Rotation.Euler(eulerDegrees);
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return node;
    }
}
