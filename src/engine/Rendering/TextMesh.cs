using System.Numerics;

namespace Engine;

/// <summary>
/// Text in the world, in bold type: in the node's xy plane reading left to right along +x (seen from -z), or
/// facing the camera when <see cref="Billboard"/> is set. Unlit, one colour; '\n' starts a new line.
/// </summary>
public sealed class TextMesh : Renderer, IColored
{
    /// <summary>An estimate of a bold glyph's advance over its line height, for bounds without a font.</summary>
    public const float AverageAdvance = 0.58f;

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in the node's local units.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>The point of the text's box that sits on the node: (0, 0) bottom left, (0.5, 0.5) centre, (1, 1) top right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public bool Billboard { get; set; }

    /// <summary>A rim around every glyph, so the words read over any ground; its width in line heights, 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Lines and the longest line's length in characters.</summary>
    public (int Lines, int Columns) Measure()
    {
        int lines = 1, columns = 0, run = 0;
        foreach (char c in Text)
        {
            if (c == '\n') { lines++; run = 0; continue; }
            run++;
            if (run > columns) columns = run;
        }
        return (lines, columns);
    }

    public override Bounds WorldBounds
    {
        get
        {
            (int lines, int columns) = Measure();
            var size = new Vector2(columns * AverageAdvance * CharacterSize, lines * CharacterSize);
            var centre = new Vector3((0.5f - Anchor.X) * size.X, (0.5f - Anchor.Y) * size.Y, 0f);
            var local = new Bounds(centre, new Vector3(size, 0f));
            if (!Billboard) return Mesh.TransformBox(local, Node.WorldMatrix);
            Vector3 scale = Vector3.Abs(Node.LossyScale);
            float radius = (centre.Length() + 0.5f * size.Length()) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            return new Bounds(Node.Position, new Vector3(radius * 2f));
        }
    }
}
