/*
 * Build turns a shape name into a small chain of nodes: a root holding place, turn and scale,
 * under it "Swing", under that "Art" with the mesh, and for a windmill "Sails" below the tower.
 * Motion components go on the inner nodes, so the root keeps the transform it was given. StillArt
 * later walks the same chain by node name to find a renderer that stays put, so the names and
 * nesting in the two methods must agree. The meshes are made on first use and shared by the props
 * of a shape.
 */
using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Roadside props by shape name: "tree", "rock", "cloud", "pillar", "windmill", "crystal". A prop may spin
/// (<see cref="Rotate"/>, on the windmill's sails or on the whole prop) and swing (<see cref="Rotator"/>, the whole prop).
/// </summary>
public static class Props
{
    /// <summary>
    /// Build's switch does not read this list, only its error message does; a new shape must be
    /// added to both.
    /// </summary>
    public static readonly IReadOnlyList<string> Shapes = ["tree", "rock", "cloud", "pillar", "windmill", "crystal"];

    private static readonly Color s_leaf = new(0.42f, 0.78f, 0.36f);
    private static readonly Color s_leafLight = new(0.6f, 0.88f, 0.42f);
    private static readonly Color s_bark = new(0.55f, 0.38f, 0.24f);
    private static readonly Color s_stone = new(0.68f, 0.66f, 0.7f);
    private static readonly Color s_violet = new(0.7f, 0.55f, 1f);

    private static readonly Lazy<Mesh> s_tree = new(() => TrackArt.WithFar(BuildTree, belowPixels: 30f));
    private static readonly Lazy<Mesh> s_rock = new(BuildRock);
    private static readonly Lazy<Mesh> s_cloud = new(() => TrackArt.WithFar(BuildCloud));
    private static readonly Lazy<Mesh> s_pillar = new(BuildPillar);
    private static readonly Lazy<Mesh> s_millTower = new(BuildMillTower);
    private static readonly Lazy<Mesh> s_millSails = new(() => TrackArt.WithFar(BuildMillSails));
    private static readonly Lazy<Mesh> s_crystal = new(BuildCrystal);

    /// <summary>
    /// A prop of <paramref name="shape"/> at <paramref name="position"/> (local to <paramref name="parent"/>), scaled by
    /// <paramref name="scale"/>. <paramref name="rotateDegreesPerSecond"/> spins it about its own axes;
    /// <paramref name="rotator"/> swings it about its vertical axis (degrees either way, radians per second).
    /// </summary>
    public static Node Build(Node parent, string name, string shape, Vector3 position, Quaternion rotation, float scale = 1f,
        Vector3? rotateDegreesPerSecond = null, (float Amplitude, float Frequency)? rotator = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(name);
        TrackArt.RequireFinite("Prop", name, position);
        // Written as a negated comparison so that NaN, which fails every comparison, is rejected
        // along with zero and negatives; IsFinite then stops infinity.
        if (!(scale > 0f) || !float.IsFinite(scale)) throw new ArgumentException($"Prop '{name}': the scale is {scale}; it must be above 0.", nameof(scale));
        // Chosen before any node is created, so an unknown shape throws without leaving an empty
        // child under the parent.
        Mesh mesh = shape switch
        {
            "tree" => s_tree.Value,
            "rock" => s_rock.Value,
            "cloud" => s_cloud.Value,
            "pillar" => s_pillar.Value,
            "windmill" => s_millTower.Value,
            "crystal" => s_crystal.Value,
            _ => throw new ArgumentException($"Prop '{name}': unknown shape \"{shape}\"; the shapes are {string.Join(", ", Shapes)}.", nameof(shape)),
        };

        Node root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = rotation;
        root.LocalScale = new Vector3(scale);
        // Swing outside, spin inside: the swing sets the turn outright each frame, the spin adds to its own.
        Node swing = root.CreateChild("Swing");
        Node spin = TrackArt.Visual(swing, "Art", mesh, shape == "crystal" ? TrackArt.PaintedGlowing : TrackArt.Painted);
        // From here spin means the sails, so a Rotate turns them and leaves the tower standing,
        // while a swing still carries both. The hub sits at the top of the 3.4 high wall, 0.05 in
        // front of its 0.8 radius.
        if (shape == "windmill")
        {
            spin = TrackArt.Visual(spin, "Sails", s_millSails.Value, TrackArt.Painted);
            spin.LocalPosition = new Vector3(0f, 3.4f, -0.85f);
        }
        // A speed of zero still adds the component, and StillArt goes by its presence, not its
        // speed; pass null for a prop that should count as still.
        if (rotateDegreesPerSecond is { } speed)
        {
            Vector3 s = speed;
            spin.AddComponent<Rotate>(r => r.Speed = s);
        }
        if (rotator is { } swingSpec)
        {
            swing.AddComponent<Rotator>(r =>
            {
                r.Move_Amplitude = swingSpec.Amplitude;
                r.Move_Frequently = swingSpec.Frequency;
            });
        }
        return root;
    }

    /// <summary>The renderer of the part of a prop made by <see cref="Build"/> that never moves; null when all of it moves.</summary>
    public static MeshRenderer? StillArt(Node prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        if (prop.Find("Swing") is not { } swing || swing.GetComponent<Rotator>() is not null) return null;
        // A windmill's spin turns its sails, a child of the tower.
        if (swing.Find("Art") is not { } art || art.GetComponent<Rotate>() is not null) return null;
        // For a windmill this is the tower, even while its sails spin.
        return art.GetComponent<MeshRenderer>();
    }

    private static Mesh BuildTree(Func<int, int> sides, string far) => Mesh.Combine("PropTree" + far,
    [
        TrackArt.Part(Mesh.Cylinder(sides(8), 0.16f, 1.4f), s_bark, new Vector3(0f, 0.7f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.8f), s_leaf, new Vector3(0f, 1.9f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.55f), s_leafLight, new Vector3(0.45f, 2.25f, -0.2f)),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.5f), s_leaf, new Vector3(-0.5f, 2.15f, 0.15f)),
    ]);

    /// <summary>
    /// Both stones reach below y = 0, the large one to 0.3 - 0.6 * 0.7 = -0.12, so the rock looks
    /// sunk into the ground.
    /// </summary>
    private static Mesh BuildRock() => Mesh.Combine("PropRock",
    [
        TrackArt.Part(Mesh.Sphere(8, 0.6f), s_stone, new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.7f, 1f)),
        TrackArt.Part(Mesh.Sphere(8, 0.35f), s_stone * new Color(0.9f, 0.9f, 0.9f), new Vector3(0.55f, 0.18f, 0.2f), new Vector3(1f, 0.8f, 1f)),
    ]);

    /// <summary>
    /// Centred on its origin, unlike the tree or pillar, which stand on theirs: it reaches 0.7
    /// below the position given to Build.
    /// </summary>
    private static Mesh BuildCloud(Func<int, int> sides, string far) => Mesh.Combine("PropCloud" + far,
    [
        TrackArt.Part(Mesh.Sphere(sides(12), 0.7f), TrackArt.White, Vector3.Zero),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.55f), TrackArt.White, new Vector3(-0.8f, -0.15f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.55f), TrackArt.White, new Vector3(0.8f, -0.1f, 0.1f)),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.45f), TrackArt.Cream, new Vector3(0.3f, 0.45f, -0.2f)),
    ]);

    /// <summary>
    /// The shaft runs from 0.3, the top of the base, to 2.9, and the cap starts at 2.875, so the
    /// small overlap closes the joint.
    /// </summary>
    private static Mesh BuildPillar() => Mesh.Combine("PropPillar",
    [
        TrackArt.Part(Mesh.Cube(), TrackArt.Cream, new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f)),
        TrackArt.Part(Mesh.Cylinder(12, 0.3f, 2.6f), TrackArt.White, new Vector3(0f, 1.6f, 0f)),
        TrackArt.Part(Mesh.Cube(), TrackArt.Gold, new Vector3(0f, 3f, 0f), new Vector3(0.85f, 0.25f, 0.85f)),
    ]);

    /// <summary>
    /// The two large cones meet base to base at y = 0.3: the upper spans 0.3 to 1.5, the lower,
    /// turned over, 0.3 down to -0.3. Changing one height means moving its centre by half as much
    /// to keep them joined.
    /// </summary>
    private static Mesh BuildCrystal() => Mesh.Combine("PropCrystal",
    [
        TrackArt.Part(Mesh.Cone(6, 0.3f, 1.2f), TrackArt.SkyBlue, new Vector3(0f, 0.9f, 0f)),
        TrackArt.Part(Mesh.Cone(6, 0.3f, 0.6f), TrackArt.SkyBlue, new Vector3(0f, 0.0f, 0f), Vector3.One, new Vector3(180f, 0f, 0f)),
        TrackArt.Part(Mesh.Cone(6, 0.15f, 0.7f), s_violet, new Vector3(0.35f, 0.45f, 0f), Vector3.One, new Vector3(0f, 0f, -20f)),
    ]);

    /// <summary>
    /// The roof's base rests on the wall's top at 3.4. Door and window are centred at z = -0.78, so
    /// their faces stand 0.03 proud of the wall, on the side where Build hangs the sails.
    /// </summary>
    private static Mesh BuildMillTower() => Mesh.Combine("WindmillTower",
    [
        TrackArt.Part(Mesh.Cylinder(12, 0.8f, 3.4f), TrackArt.White, new Vector3(0f, 1.7f, 0f)),
        TrackArt.Part(Mesh.Cone(12, 1.05f, 1.1f), TrackArt.SkyBlue, new Vector3(0f, 3.95f, 0f)),
        TrackArt.Part(Mesh.Cube(), TrackArt.Gold, new Vector3(0f, 0.6f, -0.78f), new Vector3(0.5f, 1.1f, 0.1f)),
        TrackArt.Part(Mesh.Cube(), TrackArt.SkyBlue, new Vector3(0f, 2.3f, -0.78f), new Vector3(0.35f, 0.35f, 0.1f)),
    ]);

    /// <summary>
    /// Modelled around the hub at the origin, because Rotate turns the node about that point.
    /// </summary>
    private static Mesh BuildMillSails(Func<int, int> sides, string far)
    {
        var parts = new List<MeshPart> { TrackArt.Part(Mesh.Sphere(sides(10), 0.2f), TrackArt.Gold, Vector3.Zero) };
        for (int i = 0; i < 4; i++)
        {
            float angle = i * 90f;
            Quaternion turn = Rotation.Euler(0f, 0f, angle);
            // Part takes place and turn separately, so each offset is turned by the same angle as
            // its cube. An arm 2.2 long centred 1.1 out starts exactly at the hub; its blade
            // covers 0.5 to 2.1 along it, set off to one side.
            Vector3 arm = Vector3.Transform(new Vector3(0f, 1.1f, 0f), turn);
            Vector3 blade = Vector3.Transform(new Vector3(0.22f, 1.3f, 0f), turn);
            parts.Add(TrackArt.Part(Mesh.Cube(), TrackArt.Cream, arm, new Vector3(0.08f, 2.2f, 0.06f), new Vector3(0f, 0f, angle)));
            parts.Add(TrackArt.Part(Mesh.Cube(), i % 2 == 0 ? TrackArt.White : TrackArt.SkyBlue, blade, new Vector3(0.4f, 1.6f, 0.03f), new Vector3(0f, 0f, angle)));
        }
        // The span looks straight into the list's storage, so nothing may be added to parts while
        // Combine reads it.
        return Mesh.Combine("WindmillSails" + far, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }
}
