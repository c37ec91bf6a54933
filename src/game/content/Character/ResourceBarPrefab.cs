using System.Numerics;
using Content.Art;
using Engine;

namespace Content;

/// <summary>
/// The resource meter over the character's head: a dark back, a fill that grows from the left edge (its holder
/// sits at that edge, so scaling the holder's x widens the fill rightward), and the form's word above.
/// </summary>
internal static class ResourceBarPrefab
{
    private const float Width = 1.3f;
    private const float FillInset = 0.05f;

    private static readonly Lazy<FormIcons> s_icons = new(FormIcons.Paint);

    // White shapes tinted with the form's colour, with a dark rim: horns for the devil, a plain ring for the
    // normie, a halo with a shine for the angel forms.
    private sealed record FormIcons(Sprite Horns, Sprite Ring, Sprite Halo)
    {
        public static FormIcons Paint()
        {
            const int size = 64;
            Color rim = new(0.08f, 0.07f, 0.12f, 1f);

            var horns = new SpriteCanvas(size, size);
            Vector2[] left = [new(8, 58), new(28, 58), new(12, 6)];
            Vector2[] right = [new(36, 58), new(56, 58), new(52, 6)];
            horns.Fill(p => Sdf.Grow(Sdf.Union(Sdf.Polygon(p, left), Sdf.Polygon(p, right)), 4f), rim);
            horns.Fill(p => Sdf.Union(Sdf.Polygon(p, left), Sdf.Polygon(p, right)), Color.White);

            var ring = new SpriteCanvas(size, size);
            ring.Fill(p => Sdf.Ring(p, ring.Centre, 22f, 8f), rim);
            ring.Fill(p => Sdf.Ring(p, ring.Centre, 22f, 5f), Color.White);

            var halo = new SpriteCanvas(size, size);
            Vector2 o = halo.Centre;
            halo.Fill(p => Sdf.Ring(p, o, 24f, 8f), rim);
            halo.Fill(p => Sdf.Ring(p, o, 24f, 5f), Color.White);
            halo.Fill(p => Sdf.Circle(p, o, 7f), Color.White);
            return new FormIcons(horns.ToSprite("FormHorns"), ring.ToSprite("FormRing"), halo.ToSprite("FormHalo"));
        }
    }

    public static Bar_Resources Build(Node mover)
    {
        Node node = mover.CreateChild("ResourceBar");
        node.LocalPosition = new Vector3(0f, 2.35f, 0f);

        Node back = node.CreateChild("Back");
        SpriteRenderer backSprite = back.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(Width, 0.24f));

        float fillWidth = Width - 2f * FillInset;
        Node holder = node.CreateChild("Fill");
        // Toward the camera behind, so the fill draws over the back.
        holder.LocalPosition = new Vector3(-fillWidth / 2f, 0f, -0.01f);
        Node fill = holder.CreateChild("FillSprite");
        fill.LocalPosition = new Vector3(fillWidth / 2f, 0f, 0f);
        SpriteRenderer fillSprite = fill.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(fillWidth, 0.15f));

        // The word and its icon move aside together while a gate's word passes behind them.
        Node group = node.CreateChild("LabelGroup");
        Node label = group.CreateChild("Label");
        label.LocalPosition = new Vector3(0f, 0.34f, -0.01f);
        TextMesh text = label.AddComponent<TextMesh>(t =>
        {
            t.CharacterSize = 0.34f;
            t.Anchor = new Vector2(0.5f, 0.5f);
            t.OutlineColor = new Color(0.08f, 0.07f, 0.12f, 1f);
        });
        Node iconNode = group.CreateChild("FormIcon");
        SpriteRenderer icon = iconNode.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(0.34f, 0.34f));
        icon.Enabled = false;
        FormIcons icons = s_icons.Value;

        node.AddComponent<LabelDodge>(d =>
        {
            d.Moved = group;
            d.Label = text;
        });
        return node.AddComponent<Bar_Resources>(b =>
        {
            b.BarContainer = holder;
            b.Bar = fillSprite;
            b.BarBack = backSprite;
            b.Text = text;
            b.Icon = icon;
            b.DevilIcon = icons.Horns;
            b.NormalIcon = icons.Ring;
            b.AngelIcon = icons.Halo;
            b.AngelColor = CharacterArt.Gold;
            b.NormalColor = CharacterArt.SkyBlue;
            b.DevilColor = new Color(1f, 0.25f, 0.22f);
            b.AngelColor_Back = new Color(0.35f, 0.26f, 0.05f, 0.85f);
            b.NormalColor_Back = new Color(0.1f, 0.2f, 0.32f, 0.85f);
            b.DevilColor_Back = new Color(0.2f, 0.02f, 0.04f, 0.85f);
        });
    }
}
