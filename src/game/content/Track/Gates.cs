using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// Builds gate groups: gates side by side under one parent, so that passing one removes the group. A good gate is a
/// white frame with gold caps and a halo over a soft cream glow; a bad one a charcoal frame with a crimson, spiked
/// beam and horns over a red glow. Each carries its word and sign, large enough to read two seconds ahead.
/// </summary>
public static class Gates
{
    /// <summary>Width of a gate's opening; gates of a group must stand at least this far apart.</summary>
    public const float Width = 2.4f;

    public const float Height = 2.6f;

    /// <summary>Line height of a gate's word; a long word is set smaller so that it fits the opening.</summary>
    public const float WordSize = 0.8f;

    /// <summary>Line height of the sign under the word, big enough to read before the word is.</summary>
    public const float SignSize = 1.1f;

    private static readonly Lazy<Mesh> s_goodFrame = new(() => TrackArt.WithFar(BuildGoodFrame, belowPixels: 70f));
    private static readonly Lazy<Mesh> s_badFrame = new(BuildBadFrame);
    private static readonly Color s_goodWords = new(0.55f, 0.36f, 0.02f);
    private static readonly Material s_goodPanel = new("GateGoodPanel", new Color(1f, 0.95f, 0.78f, 0.55f)) { Unlit = true };

    // High contrast: good deeds on an opaque light panel, bad ones on an opaque dark one.
    private static readonly Material s_goodPanelHigh = new("GateGoodPanelHigh", new Color(1f, 0.98f, 0.9f, 0.95f)) { Unlit = true };
    private static readonly Material s_badPanelHigh = new("GateBadPanelHigh", new Color(0.1f, 0.05f, 0.07f, 0.92f)) { Unlit = true };

    /// <summary>
    /// A group at <paramref name="position"/> (local to <paramref name="parent"/>), turned by <paramref name="rotation"/>
    /// so that its +z runs along the road; returns the group's node, whose children are the gates.
    /// </summary>
    public static Node BuildGroup(Node parent, string name, Vector3 position, Quaternion rotation, params GateSpec[] gates)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(gates);
        TrackArt.RequireFinite("Gate group", name, position);
        Validate(name, gates);

        Node group = parent.CreateChild(name);
        group.LocalPosition = position;
        group.LocalRotation = rotation;
        for (int i = 0; i < gates.Length; i++) BuildGate(group, i, gates[i]);
        return group;
    }

    /// <summary>The deed as written on the gate, over its sign: "HELP" over "+", "STEAL" over "-".</summary>
    public static string Word(GateSpec gate) => gate.Word.Trim().ToUpperInvariant();

    public static string Sign(GateSpec gate) => gate.ResourcesPercent > 0f ? "+" : "-";

    private static void Validate(string name, GateSpec[] gates)
    {
        if (gates.Length == 0) throw new ArgumentException($"Gate group '{name}': it has no gates.", nameof(gates));
        for (int i = 0; i < gates.Length; i++)
        {
            GateSpec g = gates[i];
            if (string.IsNullOrWhiteSpace(g.Word)) throw new ArgumentException($"Gate group '{name}', gate {i}: the word is empty.", nameof(gates));
            if (!float.IsFinite(g.ResourcesPercent) || g.ResourcesPercent == 0f)
            {
                throw new ArgumentException($"Gate group '{name}', gate {i} (\"{g.Word}\"): ResourcesPercent is {g.ResourcesPercent}; a gate must raise or lower the resources.", nameof(gates));
            }
            if (!float.IsFinite(g.OffsetX)) throw new ArgumentException($"Gate group '{name}', gate {i} (\"{g.Word}\"): OffsetX is {g.OffsetX}.", nameof(gates));
            for (int k = 0; k < i; k++)
            {
                if (MathF.Abs(gates[k].OffsetX - g.OffsetX) < Width)
                {
                    throw new ArgumentException(
                        $"Gate group '{name}': gates {k} (\"{gates[k].Word}\") and {i} (\"{g.Word}\") stand {MathF.Abs(gates[k].OffsetX - g.OffsetX)} apart; they need at least {Width} so they do not overlap.",
                        nameof(gates));
                }
            }
        }
    }

    private static void BuildGate(Node group, int index, GateSpec design)
    {
        bool good = design.ResourcesPercent > 0f;
        Node gate = group.CreateChild($"Gate{index} {design.Word}");
        gate.LocalPosition = new Vector3(design.OffsetX, 0f, 0f);

        TrackArt.Visual(gate, "Frame", good ? s_goodFrame.Value : s_badFrame.Value, good ? TrackArt.PaintedGlowing : TrackArt.Painted);
        Node panel = TrackArt.Visual(gate, "Glow", Mesh.Quad(), good ? s_goodPanel : TrackArt.BadGlow);
        panel.LocalPosition = new Vector3(0f, Height * 0.5f, 0.02f);
        panel.LocalScale = new Vector3(Width - 0.1f, Height - 0.15f, 1f);

        string word = Word(design);
        // Fit the word into the opening: a bold glyph is about 0.58 of the line height wide.
        float size = MathF.Min(WordSize, (Width - 0.2f) / (word.Length * TextMesh.AverageAdvance));
        Color ink = good ? s_goodWords : TrackArt.White;
        TextMesh wordText = TrackArt.Words(gate, LabelDodge.WordNodeName, word, ink, size, new Vector3(0f, Height * 0.7f, -0.06f));
        TextMesh signText = TrackArt.Words(gate, "Sign", Sign(design), ink, SignSize, new Vector3(0f, Height * 0.34f, -0.06f));
        gate.AddComponent<ContrastLook>(c =>
        {
            c.Words = [wordText, signText];
            c.Rim = good ? TrackArt.White : TrackArt.Charcoal;
            c.Panel = panel.GetComponent<MeshRenderer>();
            c.NormalPanel = good ? s_goodPanel : TrackArt.BadGlow;
            c.HighPanel = good ? s_goodPanelHigh : s_badPanelHigh;
        });

        TrackArt.Trigger<BoxCollider>(gate, c =>
        {
            c.Size = new Vector3(Width, Height, 0.4f);
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        Popups.AddTo(gate, Height * 0.8f);
        gate.AddComponent<Door>(d => d.ResourcesPercent = design.ResourcesPercent);
    }

    private static Mesh BuildGoodFrame(Func<int, int> sides, string far)
    {
        const float post = Width * 0.5f + 0.11f;
        return Mesh.Combine("GateGoodFrame" + far,
        [
            TrackArt.Part(Mesh.Cube(), TrackArt.White, new Vector3(-post, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.22f)),
            TrackArt.Part(Mesh.Cube(), TrackArt.White, new Vector3(post, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.22f)),
            TrackArt.Part(Mesh.Cylinder(sides(12), 0.2f, 0.16f), TrackArt.Cream, new Vector3(-post, 0.08f, 0f)),
            TrackArt.Part(Mesh.Cylinder(sides(12), 0.2f, 0.16f), TrackArt.Cream, new Vector3(post, 0.08f, 0f)),
            TrackArt.Part(Mesh.Cube(), TrackArt.White, new Vector3(0f, Height, 0f), new Vector3(Width + 0.5f, 0.24f, 0.26f)),
            TrackArt.Part(Mesh.Cube(), TrackArt.Gold, new Vector3(0f, Height - 0.15f, -0.02f), new Vector3(Width + 0.3f, 0.06f, 0.26f)),
            TrackArt.Part(Mesh.Sphere(sides(12), 0.19f), TrackArt.Gold, new Vector3(-post, Height + 0.2f, 0f)),
            TrackArt.Part(Mesh.Sphere(sides(12), 0.19f), TrackArt.Gold, new Vector3(post, Height + 0.2f, 0f)),
            // A halo over the middle, upright to the camera.
            TrackArt.Part(Mesh.Torus(sides(24), 0.32f, 0.06f), TrackArt.Gold, new Vector3(0f, Height + 0.5f, 0f), Vector3.One, new Vector3(90f, 0f, 0f)),
            TrackArt.Part(Mesh.Sphere(sides(8), 0.09f), TrackArt.SkyBlue, new Vector3(0f, Height + 0.5f, 0f)),
        ]);
    }

    // Far off (a gate a few dozen pixels across) the crest's spikes and teeth are a pixel or two wide: four sides show
    // them, and their bases, which sit against the beam and never show, are left out.
    private static Mesh BuildBadFrame()
    {
        Mesh near = BadFrame("", spike: static (sides, radius, height) => Mesh.Cone(sides, radius, height), spikeSides: 6, hornSides: 8, emberSides: 6);
        Mesh far = BadFrame("Far", spike: OpenCone, spikeSides: 4, hornSides: 6, emberSides: 4);
        return near.WithLowDetail(far, belowPixels: 48f);
    }

    private static Mesh BadFrame(string far, Func<int, float, float, Mesh> spike, int spikeSides, int hornSides, int emberSides)
    {
        const float post = Width * 0.5f + 0.11f;
        var parts = new List<MeshPart>
        {
            TrackArt.Part(Mesh.Cube(), TrackArt.Charcoal, new Vector3(-post, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.22f)),
            TrackArt.Part(Mesh.Cube(), TrackArt.Charcoal, new Vector3(post, Height * 0.5f, 0f), new Vector3(0.22f, Height, 0.22f)),
            TrackArt.Part(Mesh.Cube(), TrackArt.DarkRed, new Vector3(0f, Height, 0f), new Vector3(Width + 0.5f, 0.24f, 0.26f)),
            // Horns on the posts, leaning out.
            TrackArt.Part(Mesh.Cone(hornSides, 0.13f, 0.5f), TrackArt.Crimson, new Vector3(-post - 0.05f, Height + 0.36f, 0f), Vector3.One, new Vector3(0f, 0f, 20f)),
            TrackArt.Part(Mesh.Cone(hornSides, 0.13f, 0.5f), TrackArt.Crimson, new Vector3(post + 0.05f, Height + 0.36f, 0f), Vector3.One, new Vector3(0f, 0f, -20f)),
            TrackArt.Part(Mesh.Sphere(emberSides, 0.05f), TrackArt.Ember, new Vector3(-post - 0.13f, Height + 0.6f, 0f)),
            TrackArt.Part(Mesh.Sphere(emberSides, 0.05f), TrackArt.Ember, new Vector3(post + 0.13f, Height + 0.6f, 0f)),
        };
        // A jagged crest of spikes along the beam, tall and short in turn.
        for (int i = 0; i < 7; i++)
        {
            float x = -Width * 0.5f + 0.2f + i * (Width - 0.4f) / 6f;
            float h = i % 2 == 0 ? 0.42f : 0.26f;
            parts.Add(TrackArt.Part(spike(spikeSides, 0.09f, h), i % 2 == 0 ? TrackArt.Charcoal : TrackArt.Crimson, new Vector3(x, Height + 0.12f + h * 0.5f, 0f)));
        }
        // Teeth hanging under the beam.
        for (int i = 0; i < 6; i++)
        {
            float x = -Width * 0.5f + 0.3f + i * (Width - 0.6f) / 5f;
            parts.Add(TrackArt.Part(spike(spikeSides, 0.07f, 0.2f), TrackArt.Charcoal, new Vector3(x, Height - 0.22f, 0f), Vector3.One, new Vector3(0f, 0f, 180f)));
        }
        return Mesh.Combine("GateBadFrame" + far, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts));
    }

    // A cone's sides without its base, shaded as the cone's: tip at +height/2, base ring at -height/2.
    private static Mesh OpenCone(int sides, float radius, float height)
    {
        var b = new MeshBuilder();
        float lean = radius / height;
        for (int j = 0; j <= sides; j++)
        {
            float phi = 2f * MathF.PI * j / sides, tipPhi = 2f * MathF.PI * (j + 0.5f) / sides;
            var ring = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var tipRing = new Vector3(MathF.Cos(tipPhi), 0f, MathF.Sin(tipPhi));
            b.AddVertex(new Vector3(0f, height * 0.5f, 0f), Vector3.Normalize(tipRing + new Vector3(0f, lean, 0f)), new Vector2((float)j / sides, 1f));
            b.AddVertex(ring * radius + new Vector3(0f, -height * 0.5f, 0f), Vector3.Normalize(ring + new Vector3(0f, lean, 0f)), new Vector2((float)j / sides, 0f));
        }
        for (int j = 0; j < sides; j++) b.AddTriangle(2 * j, 2 * j + 3, 2 * j + 1);
        return b.Build("OpenCone");
    }
}
