using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Builds enemies: a small charcoal imp with crimson horns and ember eyes, waddling as it paces across the road.
/// The walk is keyframed on its body, so the figure that struck stands frozen in its pose.
/// </summary>
public static class Enemies
{
    public const string BodyNode = "Body";
    public const string WalkState = "Walk";

    /// <summary>Seconds each colour of the strike's blink shows.</summary>
    public const float BlinkSeconds = 0.1f;

    /// <summary>The glow the imp flashes while its strike stuns the character.</summary>
    public static readonly Color HitColor = new(0.9f, 0.12f, 0.08f);

    private static readonly Lazy<Mesh> s_body = new(() => TrackArt.WithFar(BuildBody));
    private static readonly Lazy<AnimatorController> s_walk = new(BuildWalk);

    /// <summary>
    /// An enemy standing at <paramref name="position"/> (local to <paramref name="parent"/>) and facing along
    /// <paramref name="rotation"/>'s +z, the line it paces; <paramref name="dist"/> is its patrol radius and
    /// <paramref name="speedPerFrame"/> its step per frame.
    /// </summary>
    public static Enemy_Controller Build(Node parent, string name, Vector3 position, Quaternion rotation, float dist = 1f, float speedPerFrame = 0.1f, float dmg = 0.2f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(name);
        TrackArt.RequireFinite("Enemy", name, position);
        if (!(dist > 0f) || !float.IsFinite(dist)) throw new ArgumentException($"Enemy '{name}': Dist is {dist}; the patrol radius must be above 0.", nameof(dist));
        if (!(speedPerFrame >= 0f) || !float.IsFinite(speedPerFrame)) throw new ArgumentException($"Enemy '{name}': Speed is {speedPerFrame}; the step must be 0 or more.", nameof(speedPerFrame));
        if (!(dmg > 0f) || !float.IsFinite(dmg)) throw new ArgumentException($"Enemy '{name}': Dmg is {dmg}; an enemy must take resources.", nameof(dmg));

        Node root = parent.CreateChild(name);
        root.LocalPosition = position;
        root.LocalRotation = rotation;
        Node body = TrackArt.Visual(root, BodyNode, s_body.Value, TrackArt.Painted);
        MaterialBlink blink = body.AddComponent<MaterialBlink>(b =>
        {
            b.OnDuration = b.OffDuration = BlinkSeconds;
            b.ColorProperty = Material.EmissionColorProperty;
            b.OnColor = b.OffColor = Color.Black;
        });
        Animator animator = root.AddComponent<Animator>(a => a.Controller = s_walk.Value);
        TrackArt.Trigger<BoxCollider>(root, c =>
        {
            c.Size = new Vector3(0.8f, 1.3f, 0.8f);
            c.Center = new Vector3(0f, 0.65f, 0f);
        });
        Enemy_Controller enemy = root.AddComponent<Enemy_Controller>(e =>
        {
            e.WalkAnimator = animator;
            e.Dist = dist;
            e.Speed = speedPerFrame;
            e.Dmg = dmg;
        });
        root.AddComponent<StunBlink>(s =>
        {
            s.Enemy = enemy;
            s.Blink = blink;
            s.HitColor = HitColor;
        });
        return enemy;
    }

    private static AnimatorController BuildWalk()
    {
        // One waddle a second at playback speed 1: a hop and a lean to each side.
        var clip = new AnimationClip("EnemyWaddle", 1f, loop: true)
            .Position(BodyNode, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.08f, 0f)), (0.5f, Vector3.Zero), (0.75f, new Vector3(0f, 0.08f, 0f)), (1f, Vector3.Zero))
            .EulerRotation(BodyNode, (0f, new Vector3(0f, 0f, 8f)), (0.5f, new Vector3(0f, 0f, -8f)), (1f, new Vector3(0f, 0f, 8f)));
        var controller = new AnimatorController("EnemyWalk");
        controller.AddState(WalkState, clip);
        return controller;
    }

    // Faces +z; the camera mostly sees it side-on as it crosses the road.
    private static Mesh BuildBody(Func<int, int> sides, string far) => Mesh.Combine("EnemyBody" + far,
    [
        TrackArt.Part(Mesh.Capsule(sides(12), 0.26f, 0.8f), TrackArt.Charcoal, new Vector3(0f, 0.5f, 0f)),
        TrackArt.Part(Mesh.Sphere(sides(12), 0.22f), TrackArt.Charcoal, new Vector3(0f, 1.02f, 0f)),
        TrackArt.Part(Mesh.Cone(sides(8), 0.07f, 0.26f), TrackArt.Crimson, new Vector3(-0.13f, 1.27f, 0f), Vector3.One, new Vector3(0f, 0f, 25f)),
        TrackArt.Part(Mesh.Cone(sides(8), 0.07f, 0.26f), TrackArt.Crimson, new Vector3(0.13f, 1.27f, 0f), Vector3.One, new Vector3(0f, 0f, -25f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.045f), TrackArt.Ember, new Vector3(-0.08f, 1.06f, 0.19f)),
        TrackArt.Part(Mesh.Sphere(sides(6), 0.045f), TrackArt.Ember, new Vector3(0.08f, 1.06f, 0.19f)),
        TrackArt.Part(Mesh.Cube(), TrackArt.Charcoal, new Vector3(-0.12f, 0.08f, 0.05f), new Vector3(0.14f, 0.16f, 0.24f)),
        TrackArt.Part(Mesh.Cube(), TrackArt.Charcoal, new Vector3(0.12f, 0.08f, 0.05f), new Vector3(0.14f, 0.16f, 0.24f)),
        // A pointed tail behind.
        TrackArt.Part(Mesh.Cylinder(sides(6), 0.03f, 0.4f), TrackArt.Charcoal, new Vector3(0f, 0.45f, -0.38f), Vector3.One, new Vector3(-60f, 0f, 0f)),
        TrackArt.Part(Mesh.Cone(sides(6), 0.07f, 0.14f), TrackArt.Crimson, new Vector3(0f, 0.58f, -0.56f), Vector3.One, new Vector3(-60f, 0f, 0f)),
    ]);
}
