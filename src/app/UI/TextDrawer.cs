using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace App.UI;

/// <summary>
/// Draws one <see cref="Text"/> from its layout, glyph by glyph with the same advances the layout measured:
/// the shadow under every piece, then the outline (each glyph grown by the outline's width), then the pieces in
/// their colours, inline sprites among them.
/// </summary>
internal static class TextDrawer
{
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
            DrawPieces(painter, font, pieces, topLeft, scale, offset, shadow, outlineWidth: 0f);
        }
        if (text.HasOutline)
        {
            Color outline = UiPainter.ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * own.A));
            DrawPieces(painter, font, pieces, topLeft, scale, Vector2.Zero, outline, text.OutlineWidth * MathF.Min(scale.X, scale.Y));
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
            DrawGlyphs(painter, font, piece.Text.Span, at, sizePixels, scale.X / scale.Y, colour, grow: 0f);
            if (piece.Bold)
            {
                // The face is already bold; a bold run gets a touch more weight from a second pass beside the first.
                DrawGlyphs(painter, font, piece.Text.Span, at + new Vector2(BoldShift(sizePixels, 1f), 0f), sizePixels, scale.X / scale.Y, colour, grow: 0f);
            }
        }
    }

    private static void DrawPieces(UiPainter painter, UiFont font, IReadOnlyList<TextPiece> pieces, Vector2 topLeft,
        Vector2 scale, Vector2 offset, Color colour, float outlineWidth)
    {
        for (int p = 0; p < pieces.Count; p++)
        {
            TextPiece piece = pieces[p];
            if (piece.IsSprite) continue; // icons cast no outline; their own art carries one
            Vector2 at = PieceTopLeft(piece, topLeft, scale, out float sizePixels) + offset;
            DrawGlyphs(painter, font, piece.Text.Span, at, sizePixels, scale.X / scale.Y, colour, outlineWidth);
        }
    }

    /// <summary>How far right of a bold run its second fill lies, in target units, for a target of this many pixels a unit.</summary>
    public static float BoldShift(float size, float pixelsPerUnit) => MathF.Max(0.75f / pixelsPerUnit, size * 0.025f);

    // The glyph box (one font size tall) centred in the piece's line box.
    private static Vector2 PieceTopLeft(in TextPiece piece, Vector2 topLeft, Vector2 scale, out float sizePixels)
    {
        sizePixels = piece.FontSize * scale.Y;
        float top = piece.Y + (piece.Height - piece.FontSize) * 0.5f;
        return topLeft + new Vector2(piece.X * scale.X, top * scale.Y);
    }

    private static void DrawGlyphs(UiPainter painter, UiFont font, ReadOnlySpan<char> text, Vector2 at, float sizePixels, float widthRatio, Color colour, float grow)
    {
        painter.UseText(font.Glyphs);
        font.Glyphs.DrawRun(text, at, sizePixels, widthRatio, colour, grow, pixelsPerUnit: 1f);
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
}
