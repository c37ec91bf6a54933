using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// What a skin and a rope add to the character: the parts each skin colour paints, one accessory slot on the
/// angel's head (a wide pilgrim's hat, a scarf, or a crown, by the skin), and the rope trailing from the waist.
/// </summary>
internal static class CharacterOutfitArt
{
    private static readonly Lazy<Mesh> s_hat = new(() => Mesh.Combine("OutfitHat",
    [
        new MeshPart(Mesh.Cylinder(), Matrix4x4.CreateScale(0.62f, 0.04f, 0.62f), Color.White),
        new MeshPart(Mesh.Cylinder(), Matrix4x4.CreateScale(0.32f, 0.2f, 0.32f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Color.White),
    ]));

    private static readonly Lazy<Mesh> s_scarf = new(() => Mesh.Combine("OutfitScarf",
    [
        new MeshPart(Mesh.Torus(), Matrix4x4.CreateScale(0.5f, 0.9f, 0.5f), Color.White),
        // The loose end hangs down the back.
        new MeshPart(Mesh.Cube(), Matrix4x4.CreateScale(0.09f, 0.26f, 0.03f) * Matrix4x4.CreateTranslation(0.06f, -0.13f, -0.24f), Color.White),
    ]));

    private static readonly Lazy<Mesh> s_crown = new(() =>
    {
        const int points = 5;
        var parts = new MeshPart[points + 1];
        parts[0] = new MeshPart(Mesh.Cylinder(), Matrix4x4.CreateScale(0.3f, 0.08f, 0.3f), Color.White);
        for (int i = 0; i < points; i++)
        {
            float angle = i * MathF.Tau / points;
            parts[i + 1] = new MeshPart(Mesh.Cone(), Matrix4x4.CreateScale(0.07f, 0.12f, 0.07f)
                * Matrix4x4.CreateTranslation(MathF.Sin(angle) * 0.13f, 0.09f, MathF.Cos(angle) * 0.13f), Color.White);
        }
        return Mesh.Combine("OutfitCrown", parts);
    });

    // Declared before the table below: static fields are set in the order they are written.
    private static readonly Vector3 HatAt = new(0f, 0.19f, 0f);
    private static readonly Vector3 CrownAt = new(0f, 0.21f, 0f);
    private static readonly Vector3 ScarfAt = new(0f, -0.2f, 0f);

    // By the skin's shop name; a skin not listed wears nothing on its head.
    private static readonly Dictionary<string, (Func<Mesh> Mesh, bool Accent, Vector3 At)> s_accessories = new(StringComparer.Ordinal)
    {
        ["Pilgrim"] = (() => s_hat.Value, false, HatAt),
        ["Night Vigil"] = (() => s_hat.Value, false, HatAt),
        ["Choir Robe"] = (() => s_scarf.Value, false, ScarfAt),
        ["Rose Window"] = (() => s_scarf.Value, false, ScarfAt),
        ["Ember"] = (() => s_scarf.Value, false, ScarfAt),
        ["Stained Glass"] = (() => s_crown.Value, true, CrownAt),
        ["Golden Halo"] = (() => s_crown.Value, true, CrownAt),
        ["Starlight"] = (() => s_crown.Value, true, CrownAt),
    };

    /// <summary>The accessory for a skin, placed on the head node; null for a skin without one.</summary>
    public static (Mesh Mesh, bool Accent, Vector3 At)? AccessoryFor(string skinName) =>
        s_accessories.TryGetValue(skinName, out var a) ? (a.Mesh(), a.Accent, a.At) : null;

    /// <summary>Adds the accessory slot, the rope and the outfit to a built character.</summary>
    public static CharacterOutfit Dress(Node root, Node mover, Node angel, Node devil)
    {
        Node accessory = Part(angel, "Body/Head").CreateChild("Accessory");
        MeshRenderer accessoryRenderer = accessory.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("CharacterAccessory", CharacterArt.Gold));
        accessory.SetActive(false);

        Node trail = root.CreateChild("RopeTrail");
        var main = trail.AddComponent<InstancedMeshRenderer>(r => { r.Mesh = Mesh.Cylinder(8); r.Material = new Material("RopeMain", CharacterArt.Cream); });
        Node secondNode = trail.CreateChild("Second");
        var second = secondNode.AddComponent<InstancedMeshRenderer>(r => { r.Mesh = Mesh.Cylinder(8); r.Material = new Material("RopeSecond", CharacterArt.Cream); });
        RopeTrail rope = trail.AddComponent<RopeTrail>(t =>
        {
            t.Target = mover;
            t.MainStrand = main;
            t.SecondStrand = second;
            t.StrandMesh = Mesh.Cylinder(8);
            t.DotMesh = Mesh.Sphere(8);
        });

        return root.AddComponent<CharacterOutfit>(o =>
        {
            o.AngelBody = [Renderer(angel, "Body/Torso")];
            o.AngelTrim = [Renderer(angel, "LegL/Mesh"), Renderer(angel, "LegR/Mesh")];
            o.AngelAccent = [Renderer(angel, "Body/Head/Nimbus/Ring")];
            o.DevilTrim = [Renderer(devil, "LegL/Mesh"), Renderer(devil, "LegR/Mesh"), Renderer(devil, "Body/Tail/Whip")];
            o.DevilAccent = [Renderer(devil, "Body/Tail/Spike")];
            o.Accessory = accessoryRenderer;
            o.AccessoryFor = name =>
            {
                if (AccessoryFor(name) is not (Mesh mesh, bool accent, Vector3 at)) return null;
                accessory.LocalPosition = at;
                return (mesh, accent);
            };
            o.Rope = rope;
        });
    }

    private static Node Part(Node body, string path) =>
        body.Find(path) ?? throw new InvalidOperationException($"Character outfit: the body '{body.Name}' has no part '{path}' to dress.");

    private static MeshRenderer Renderer(Node body, string path) =>
        Part(body, path).GetComponent<MeshRenderer>()
        ?? throw new InvalidOperationException($"Character outfit: the part '{path}' of '{body.Name}' draws nothing, so it cannot be coloured.");
}
