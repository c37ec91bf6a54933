using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Builds pickups: a <see cref="Bonus"/> with a trigger, floating over the road and bobbing, its look swinging
/// gently to catch the light. Good ones glow gold; the bad one is a red token with horns.
/// </summary>
public static class Pickups
{
    /// <summary>Height of a pickup's centre over the ground it stands on.</summary>
    public const float FloatHeight = 1f;

    public const float TriggerRadius = 0.6f;

    // A ring of two thirds the sides stays within half a pixel of round up to about 14 pixels across its radius (20 from
    // the sphere round it); the farther one, a hexagon, only where the ring is a couple of pixels.
    private static readonly Lazy<Mesh> s_halo = new(() => TrackArt.WithFar(BuildHalo, belowPixels: 20f, fartherBelowPixels: 3.2f));
    private static readonly Lazy<Mesh> s_heart = new(() => TrackArt.WithFar(BuildHeart, belowPixels: 8f));
    // The token's disc of two thirds the sides stays within half a pixel of round up to about 16 pixels from the sphere round it.
    private static readonly Lazy<Mesh> s_token = new(() => TrackArt.WithFar(BuildToken, belowPixels: 16f, fartherBelowPixels: 3.2f));

    public static Bonus Good(Node parent, string name, Vector3 position, bool heart = false) =>
        Build(parent, name, position, 0.05f, heart ? PickupLook.Heart : PickupLook.Halo);

    public static Bonus Bad(Node parent, string name, Vector3 position) =>
        Build(parent, name, position, -0.05f, PickupLook.HornedToken);

    /// <summary>
    /// A pickup at <paramref name="position"/> on the ground (local to <paramref name="parent"/>); it floats
    /// <see cref="FloatHeight"/> above it. Without a look the sign of the value chooses halo or horned token.
    /// </summary>
    public static Bonus Build(Node parent, string name, Vector3 position, float resourcesPercent, PickupLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(name);
        TrackArt.RequireFinite("Pickup", name, position);
        TrackArt.RequireFinite("Pickup", name, nameof(Bonus.ResourcesPercent), resourcesPercent);
        PickupLook chosen = look ?? (resourcesPercent >= 0f ? PickupLook.Halo : PickupLook.HornedToken);
        bool bad = chosen == PickupLook.HornedToken;
        if (bad != resourcesPercent < 0f)
        {
            throw new ArgumentException(
                $"Pickup '{name}': the look {chosen} says {(bad ? "bad" : "good")}, but ResourcesPercent is {resourcesPercent}; a good look raises the resources, the horned token lowers them.",
                nameof(look));
        }

        Node root = parent.CreateChild(name);
        root.LocalPosition = position + new Vector3(0f, FloatHeight, 0f);
        Mesh mesh = chosen switch
        {
            PickupLook.Halo => s_halo.Value,
            PickupLook.Heart => s_heart.Value,
            _ => s_token.Value,
        };
        Node art = TrackArt.Visual(root, "Art", mesh, bad ? TrackArt.PaintedSmouldering : TrackArt.PaintedGolden);
        art.AddComponent<Rotator>(r => r.Move_Amplitude = 25f);
        TrackArt.Trigger<SphereCollider>(root, c => c.Radius = TriggerRadius);
        Popups.AddTo(root, 0.3f);
        return root.AddComponent<Bonus>(b => b.ResourcesPercent = resourcesPercent);
    }

    // Standing upright, facing the camera that looks along +z. A pickup is a few dozen pixels across and there are
    // dozens in a level, each shaded at every corner: 20 sides read as round, and the thin shine needs fewer. The
    // farthest, a ring a few pixels across, leaves out the shine, a tenth of a pixel thick there.
    private static Mesh BuildHalo(Func<int, int> sides, string far) => Mesh.Combine("PickupHalo" + far,
    [
        TrackArt.Part(Mesh.Torus(sides(20), 0.3f, 0.07f), TrackArt.Gold, Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f)),
        .. far == Farthest ? [] : new[] { TrackArt.Part(Mesh.Torus(sides(12), 0.3f, 0.025f), TrackArt.White, new Vector3(0f, 0f, -0.05f), Vector3.One, new Vector3(90f, 0f, 0f)) },
        TrackArt.Part(Mesh.Sphere(sides(10), 0.06f), TrackArt.White, new Vector3(0f, 0.3f, -0.06f)),
    ]);

    // The suffix TrackArt.WithFar gives the farthest version's name.
    private const string Farthest = "Farther";

    private static Mesh BuildHeart(Func<int, int> sides, string far) => Mesh.Combine("PickupHeart" + far,
    [
        TrackArt.Part(Mesh.Sphere(sides(14), 0.17f), TrackArt.Gold, new Vector3(-0.12f, 0.08f, 0f), new Vector3(1f, 1f, 0.6f)),
        TrackArt.Part(Mesh.Sphere(sides(14), 0.17f), TrackArt.Gold, new Vector3(0.12f, 0.08f, 0f), new Vector3(1f, 1f, 0.6f)),
        // The point: a cone turned tip down, squashed to the spheres' depth.
        TrackArt.Part(Mesh.Cone(sides(14), 0.27f, 0.34f), TrackArt.Gold, new Vector3(0f, -0.14f, 0f), new Vector3(1f, 1f, 0.37f), new Vector3(0f, 0f, 180f)),
        TrackArt.Part(Mesh.Sphere(sides(8), 0.045f), TrackArt.White, new Vector3(-0.15f, 0.14f, -0.1f)),
    ]);

    // The farthest, a token a few pixels across, leaves out the brow and the eyes, a third of a pixel each there.
    private static Mesh BuildToken(Func<int, int> sides, string far) => Mesh.Combine("PickupHornedToken" + far,
    [
        // A disc facing the camera, a dark rim, two ember-tipped horns and a jagged brow.
        TrackArt.Part(Mesh.Cylinder(sides(16), 0.26f, 0.1f), TrackArt.Crimson, Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f)),
        TrackArt.Part(Mesh.Torus(sides(16), 0.26f, 0.04f), TrackArt.Charcoal, Vector3.Zero, Vector3.One, new Vector3(90f, 0f, 0f)),
        TrackArt.Part(Mesh.Cone(sides(8), 0.07f, 0.26f), TrackArt.Charcoal, new Vector3(-0.15f, 0.3f, 0f), Vector3.One, new Vector3(0f, 0f, 25f)),
        TrackArt.Part(Mesh.Cone(sides(8), 0.07f, 0.26f), TrackArt.Charcoal, new Vector3(0.15f, 0.3f, 0f), Vector3.One, new Vector3(0f, 0f, -25f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.03f), TrackArt.Ember, new Vector3(-0.2f, 0.42f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.03f), TrackArt.Ember, new Vector3(0.2f, 0.42f, 0f)),
        .. far == Farthest ? [] : new[]
        {
            TrackArt.Part(Mesh.Cube(), TrackArt.Charcoal, new Vector3(-0.08f, 0.06f, -0.06f), new Vector3(0.12f, 0.03f, 0.02f), new Vector3(0f, 0f, -20f)),
            TrackArt.Part(Mesh.Cube(), TrackArt.Charcoal, new Vector3(0.08f, 0.06f, -0.06f), new Vector3(0.12f, 0.03f, 0.02f), new Vector3(0f, 0f, 20f)),
            TrackArt.Part(Mesh.Sphere(sides(6), 0.035f), TrackArt.Ember, new Vector3(-0.08f, 0.0f, -0.06f)),
            TrackArt.Part(Mesh.Sphere(sides(6), 0.035f), TrackArt.Ember, new Vector3(0.08f, 0.0f, -0.06f)),
        },
    ]);
}
