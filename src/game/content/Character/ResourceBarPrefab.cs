using System.Numerics;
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

        Node label = node.CreateChild("Label");
        label.LocalPosition = new Vector3(0f, 0.34f, -0.01f);
        TextMesh text = label.AddComponent<TextMesh>(t =>
        {
            t.CharacterSize = 0.34f;
            t.Anchor = new Vector2(0.5f, 0.5f);
        });

        return node.AddComponent<Bar_Resources>(b =>
        {
            b.BarContainer = holder;
            b.Bar = fillSprite;
            b.BarBack = backSprite;
            b.Text = text;
            b.AngelColor = CharacterArt.Gold;
            b.NormalColor = CharacterArt.SkyBlue;
            b.DevilColor = new Color(1f, 0.25f, 0.22f);
            b.AngelColor_Back = new Color(0.35f, 0.26f, 0.05f, 0.85f);
            b.NormalColor_Back = new Color(0.1f, 0.2f, 0.32f, 0.85f);
            b.DevilColor_Back = new Color(0.2f, 0.02f, 0.04f, 0.85f);
        });
    }
}
