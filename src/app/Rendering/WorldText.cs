using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>Lays a text mesh's lines out glyph by glyph from the font atlas, as quads on a plane in raylib's space.</summary>
internal static unsafe class WorldText
{
    /// <param name="origin">the node's point on the text, raylib space</param>
    /// <param name="right">one local unit along the reading direction, raylib space</param>
    /// <param name="up">one local unit up the page, raylib space</param>
    public static void Draw(QuadBatch quads, Font font, Engine.TextMesh text, Vector3 origin, Vector3 right, Vector3 up)
    {
        string s = text.Text;
        if (s.Length == 0 || font.BaseSize <= 0) return;
        float scale = text.CharacterSize / font.BaseSize;
        float lineHeight = text.CharacterSize;

        float width = 0f;
        int lines = 1;
        for (int start = 0; start < s.Length;)
        {
            int end = LineEnd(s, start);
            width = MathF.Max(width, LineWidth(font, s, start, end) * scale);
            if (end < s.Length) lines++;
            start = end + 1;
        }
        float height = lines * lineHeight;
        float left = -text.Anchor.X * width;
        float top = (1f - text.Anchor.Y) * height;
        if (text.OutlineWidth > 0f)
        {
            // The rim first, as the glyphs drawn eight times around their place; quads do not write depth, so the
            // glyphs drawn after them land on top.
            float rim = text.OutlineWidth * lineHeight;
            Color outline = RaylibSpace.Color(text.OutlineColor);
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                Vector3 shift = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * rim;
                DrawGlyphs(quads, font, s, origin + shift, right, up, scale, lineHeight, width, left, top, text.Anchor.X, outline);
            }
        }
        DrawGlyphs(quads, font, s, origin, right, up, scale, lineHeight, width, left, top, text.Anchor.X, RaylibSpace.Color(text.Color));
    }

    private static void DrawGlyphs(QuadBatch quads, Font font, string s, Vector3 origin, Vector3 right, Vector3 up,
        float scale, float lineHeight, float width, float left, float top, float anchorX, Color tint)
    {
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;

        int line = 0;
        for (int start = 0; start < s.Length; line++)
        {
            int end = LineEnd(s, start);
            // Lines line up with the anchor: left-anchored text is left-aligned, centred text centred.
            float pen = left + (width - LineWidth(font, s, start, end) * scale) * anchorX;
            for (int i = start; i < end; i++)
            {
                int index = Raylib.GetGlyphIndex(font, s[i]);
                Rectangle rec = font.Recs[index];
                GlyphInfo glyph = font.Glyphs[index];
                if (s[i] != ' ')
                {
                    float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
                    float cx = pen + (glyph.OffsetX - pad) * scale + w * 0.5f;
                    float cy = top - line * lineHeight - (glyph.OffsetY - pad) * scale - h * 0.5f;
                    var uv = new Vector4((rec.X - pad) / texW, (rec.Y - pad) / texH, (rec.Width + 2 * pad) / texW, (rec.Height + 2 * pad) / texH);
                    quads.Draw(font.Texture.Id, origin + right * cx + up * cy, right * (w * 0.5f), up * (h * 0.5f), uv, tint);
                }
                pen += Advance(rec, glyph) * scale;
            }
            start = end + 1;
        }
    }

    private static int LineEnd(string s, int start)
    {
        int end = s.IndexOf('\n', start);
        return end < 0 ? s.Length : end;
    }

    private static float LineWidth(Font font, string s, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int index = Raylib.GetGlyphIndex(font, s[i]);
            w += Advance(font.Recs[index], font.Glyphs[index]);
        }
        return w;
    }

    private static float Advance(Rectangle rec, GlyphInfo glyph) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
}
