using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Content;

/// <summary>
/// Palette, shared materials and mesh-merging helpers of the track objects. Each object is one merged,
/// vertex-coloured mesh on the shared white material (one draw), plus at most a translucent glow and its words.
/// Merged meshes are built once per look and shared by every object that wears it.
/// </summary>
internal static class TrackArt
{
    // Good: white, cream, gold, sky blue. Bad: crimson, charcoal, ember orange.
    public static readonly Color White = new(0.98f, 0.97f, 0.94f);
    public static readonly Color Cream = new(1f, 0.93f, 0.76f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color PaleGold = new(1f, 0.9f, 0.55f);
    public static readonly Color SkyBlue = new(0.55f, 0.8f, 1f);
    public static readonly Color Crimson = new(0.82f, 0.08f, 0.12f);
    public static readonly Color DarkRed = new(0.45f, 0.03f, 0.06f);
    public static readonly Color Charcoal = new(0.16f, 0.14f, 0.16f);
    public static readonly Color Ember = new(1f, 0.45f, 0.1f);

    /// <summary>White and lit: the merged meshes carry their colours in the vertices.</summary>
    public static readonly Material Painted = new("TrackPainted", Color.White);

    /// <summary>As <see cref="Painted"/> with a warm glow, for what the player should want to touch.</summary>
    public static readonly Material PaintedGlowing = new("TrackPaintedGlowing", Color.White) { Emission = new Color(0.35f, 0.27f, 0.08f) };

    /// <summary>Glowing and polished: the halo pickups and the golden stairway mirror the level's sky.</summary>
    public static readonly Material PaintedGolden = new("TrackPaintedGolden", Color.White) { Emission = new Color(0.3f, 0.23f, 0.07f), Reflectivity = 0.55f };

    /// <summary>As <see cref="Painted"/> with an ember glow, for the bad tokens and the devil's stairway.</summary>
    public static readonly Material PaintedSmouldering = new("TrackPaintedSmouldering", Color.White) { Emission = new Color(0.25f, 0.04f, 0.02f) };

    public static readonly Material GoodGlow = new("TrackGoodGlow", PaleGold.WithAlpha(0.35f)) { Unlit = true };
    public static readonly Material BadGlow = new("TrackBadGlow", Crimson.WithAlpha(0.35f)) { Unlit = true };
    public static readonly Material CloudGlow = new("TrackCloud", White.WithAlpha(0.8f)) { Unlit = true };
    public static readonly Material EmberGlow = new("TrackEmberGlow", Ember.WithAlpha(0.5f)) { Unlit = true };

    /// <summary>
    /// A merged mesh with a far version, drawn where the mesh's sphere spans fewer than <paramref name="belowPixels"/> from
    /// its centre, and where it saves enough, a farther one below <paramref name="fartherBelowPixels"/> (by default two fifths
    /// of that). <paramref name="build"/> is called with the sides to give a
    /// round part of n sides (n near; two thirds of it, never fewer than 6, far; a third, never fewer than 4, farther) and
    /// with the name's suffix ("", "Far", "Farther").
    /// </summary>
    public static Mesh WithFar(Func<Func<int, int>, string, Mesh> build, float belowPixels = 20f, float? fartherBelowPixels = null)
    {
        Mesh farther = build(static n => Math.Max(Math.Min(n, 4), n / 3), "Farther");
        Mesh far = build(static n => Math.Max(Math.Min(n, 6), n * 2 / 3), "Far");
        // Mostly boxes (the sails): a farther version would save too little to be worth switching to.
        if (farther.TriangleCount * 10 <= far.TriangleCount * 7) far.WithLowDetail(farther, fartherBelowPixels ?? belowPixels * 0.4f);
        return build(static n => n, "").WithLowDetail(far, belowPixels);
    }

    // Never inlined: the framework's matrix code they would bring along cannot be compiled ahead of time, and took
    // every art builder that calls them along with it, to be compiled at its first call while a level is built.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static MeshPart Part(Mesh mesh, Color tint, Vector3 position) => new(mesh, Matrix4x4.CreateTranslation(position), tint);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static MeshPart Part(Mesh mesh, Color tint, Vector3 position, Vector3 scale) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), tint);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static MeshPart Part(Mesh mesh, Color tint, Vector3 position, Vector3 scale, Vector3 eulerDegrees) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position), tint);

    /// <summary>A child drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static Node Visual(Node parent, string name, Mesh mesh, Material material)
    {
        Node node = parent.CreateChild(name);
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
            r.CastShadows = false;
        });
        return node;
    }

    /// <summary>Words in the node's xy plane, read from behind along +z, as the camera sees them.</summary>
    public static TextMesh Words(Node parent, string name, string text, Color color, float lineHeight, Vector3 localPosition)
    {
        Node node = parent.CreateChild(name);
        node.LocalPosition = localPosition;
        return node.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.Color = color;
            t.CharacterSize = lineHeight;
            t.Anchor = new Vector2(0.5f, 0.5f);
        });
    }

    public static T Trigger<T>(Node node, Action<T> shape) where T : Collider, new() =>
        node.AddComponent<T>(c =>
        {
            c.IsTrigger = true;
            shape(c);
        });

    /// <summary>Rejects a position or turn that is not a finite number, naming the builder and the object.</summary>
    public static void RequireFinite(string builder, string name, Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentException($"{builder} '{name}': the position {position} is not a finite point.", nameof(position));
        }
    }

    public static void RequireFinite(string builder, string name, string field, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{builder} '{name}': {field} is {value}, not a finite number.", field);
    }
}
