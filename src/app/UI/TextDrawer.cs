using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace App.UI;

/// <summary>
/// Draws one <see cref="Text"/> from its layout, glyph by glyph with the same advances the layout measured:
/// the shadow under every piece, then the outline, then the pieces in their colours, inline sprites among them.
/// </summary>
internal static class TextDrawer
{
    // Unit directions for the outline: 8 for thin outlines, 16 once gaps between the copies would show.
    private static readonly Vector2[] s_ring8 = Ring(8);
    private static readonly Vector2[] s_ring16 = Ring(16);

    public static void Draw(UiPainter painter, Text text, UiFont font, UiAtlas textures)
    {
        Engine.Color own = text.DrawColor;
        if (own.A <= 0f) return;
        TextLayout layout = text.Layout;
        IReadOnlyList<TextPiece> pieces = layout.Pieces;
        if (pieces.Count == 0) return;

        RectTransform rt = text.RectTransform;
        Rect screen = rt.GetScreenRect();
        Vector2 scale = rt.GetScreenScale();
        // Pieces are laid out from the rect's top left, y down, in the node's own units.
        var topLeft = new Vector2(screen.X, painter.Height - screen.YMax);

        if (text.HasShadow)
        {
            Color shadow = UiPainter.ToRaylib(text.ShadowColor.WithAlpha(text.ShadowColor.A * own.A));
            var offset = new Vector2(text.ShadowOffset.X * scale.X, -text.ShadowOffset.Y * scale.Y);
            DrawPieces(painter, text, font, pieces, topLeft, scale, offset, shadow, outlineWidth: 0f);
        }
        if (text.HasOutline)
        {
            Color outline = UiPainter.ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * own.A));
            DrawPieces(painter, text, font, pieces, topLeft, scale, Vector2.Zero, outline, text.OutlineWidth * MathF.Min(scale.X, scale.Y));
        }

        for (int p = 0; p < pieces.Count; p++)
        {
            TextPiece piece = pieces[p];
            Color colour = UiPainter.ToRaylib(text.GetPieceColor(piece));
            if (piece.IsSprite)
            {
                if (piece.Sprite is { } sprite) DrawInlineSprite(painter, piece, sprite, textures, topLeft, scale, colour);
                continue;
            }
            Vector2 at = PieceTopLeft(piece, topLeft, scale, out float sizePixels);
            DrawGlyphs(painter, font, piece.Text, at, sizePixels, scale.X / scale.Y, colour);
            if (piece.Bold)
            {
                // The face is already bold; a bold run gets a touch more weight from a second pass beside the first.
                DrawGlyphs(painter, font, piece.Text, at + new Vector2(MathF.Max(0.75f, sizePixels * 0.025f), 0f), sizePixels, scale.X / scale.Y, colour);
            }
        }
    }

    private static void DrawPieces(UiPainter painter, Text text, UiFont font, IReadOnlyList<TextPiece> pieces, Vector2 topLeft,
        Vector2 scale, Vector2 offset, Color colour, float outlineWidth)
    {
        Vector2[] ring = OutlineRing(outlineWidth);
        for (int p = 0; p < pieces.Count; p++)
        {
            TextPiece piece = pieces[p];
            if (piece.IsSprite) continue; // icons cast no outline; their own art carries one
            Vector2 at = PieceTopLeft(piece, topLeft, scale, out float sizePixels) + offset;
            if (outlineWidth <= 0f)
            {
                DrawGlyphs(painter, font, piece.Text, at, sizePixels, scale.X / scale.Y, colour);
                continue;
            }
            for (int i = 0; i < ring.Length; i++) DrawGlyphs(painter, font, piece.Text, at + ring[i] * outlineWidth, sizePixels, scale.X / scale.Y, colour);
        }
    }

    /// <summary>The directions an outline this many pixels wide is drawn in, one copy of the glyphs each.</summary>
    public static Vector2[] OutlineRing(float widthPixels) => widthPixels > 2.5f ? s_ring16 : s_ring8;

    // The glyph box (one font size tall) centred in the piece's line box.
    private static Vector2 PieceTopLeft(in TextPiece piece, Vector2 topLeft, Vector2 scale, out float sizePixels)
    {
        sizePixels = piece.FontSize * scale.Y;
        float top = piece.Y + (piece.Height - piece.FontSize) * 0.5f;
        return topLeft + new Vector2(piece.X * scale.X, top * scale.Y);
    }

    private static void DrawGlyphs(UiPainter painter, UiFont font, string text, Vector2 at, float sizePixels, float widthRatio, Color colour)
    {
        Font raylibFont = font.Font;
        painter.Use(raylibFont.Texture.Id);
        float perAtlasPixel = sizePixels / raylibFont.BaseSize * widthRatio;
        float pen = at.X;
        ReadOnlySpan<char> chars = text;
        for (int i = 0; i < chars.Length; i++)
        {
            int codepoint = UiFont.CodepointAt(chars, ref i);
            if (codepoint != ' ') Raylib.DrawTextCodepoint(raylibFont, codepoint, new Vector2(pen, at.Y), sizePixels, colour);
            pen += font.Advance(codepoint) * perAtlasPixel;
        }
    }

    private static void DrawInlineSprite(UiPainter painter, in TextPiece piece, Sprite sprite, UiAtlas textures, Vector2 topLeft, Vector2 scale, Color colour)
    {
        // One font size tall (the width the layout gave keeps the sprite's aspect), centred in the line box.
        float top = piece.Y + (piece.Height - piece.FontSize) * 0.5f;
        float x = topLeft.X + piece.X * scale.X;
        float yDown = topLeft.Y + top * scale.Y;
        float w = piece.Width * scale.X, h = piece.FontSize * scale.Y;
        var dest = new Rect(x, painter.Height - yDown - h, w, h);
        UiTexture texture = textures.Get(sprite);
        painter.DrawTexture(texture.Texture, texture.Source(new Rect(0, 0, sprite.Width, sprite.Height)), dest, colour);
    }

    private static Vector2[] Ring(int steps)
    {
        var ring = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float angle = i * MathF.Tau / steps;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return ring;
    }
}
