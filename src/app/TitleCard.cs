using System.Numerics;
using Content;
using Content.Art;
using Raylib_cs;

namespace App;

/// <summary>
/// What the window shows before the game's own screens exist: the loading screen's still picture (sky, halo, the
/// game's name and the loading label, placed by <see cref="LoadingLayout.StillPicture"/>), drawn the way the UI
/// draws it, so that the game's loading screen takes over without a change but for its spinner starting. Also the
/// backdrop (the sky alone) when the game's screens are up before any level. Drawn in canvas units, y down.
/// </summary>
internal sealed class TitleCard : IDisposable
{
    /// <summary>Every letter the card draws, for its font's atlas.</summary>
    public const string Letters = LoadingLayout.Title + LoadingLayout.Label;

    private const float CanvasWidth = RaylibHost.CanvasWidth;
    private const float CanvasHeight = RaylibHost.CanvasHeight;

    // Unit directions for the outline: 8 for thin outlines, 16 once gaps between the copies would show.
    private static readonly Vector2[] s_ring8 = Ring(8);
    private static readonly Vector2[] s_ring16 = Ring(16);

    private readonly LoadingPicture _picture = LoadingLayout.StillPicture(new Engine.Rect(0f, 0f, CanvasWidth, CanvasHeight));
    // Painted on the worker that makes the card; uploaded at the first draw and then let go.
    private Engine.Sprite? _ring = ScreenArt.PaintRing();
    private Texture2D _halo;
    private Rectangle _haloSource;

    /// <summary>The sky behind everything: a target cleared to it needs no fill of its own.</summary>
    public Color Sky => Colour(_picture.Sky);

    /// <param name="zoom">window pixels per canvas unit, for the strokes the UI sizes in pixels</param>
    /// <param name="showTitle">false draws the sky alone, for when the game's screens are up on top</param>
    /// <param name="skyCleared">the target holds the canvas alone and was cleared to <see cref="Sky"/></param>
    public void Draw(GameFonts fonts, float zoom, bool showTitle = true, bool skyCleared = false)
    {
        if (!skyCleared) Raylib.DrawRectangleRec(YDown(new Engine.Rect(0f, 0f, CanvasWidth, CanvasHeight)), Sky);
        Raylib.DrawRectangleRec(YDown(_picture.GlowRect), Colour(_picture.Glow));
        if (!showTitle) return;

        if (_halo.Id == 0) UploadHalo();
        Raylib.DrawTexturePro(_halo, _haloSource, YDown(_picture.Halo), Vector2.Zero, 0f, Colour(_picture.HaloColor));
        DrawWords(fonts.Title, _picture.Title, zoom);
        DrawWords(fonts.Title, _picture.Label, zoom);
    }

    private unsafe void UploadHalo()
    {
        Engine.Sprite ring = _ring!;
        Engine.Sprite padded = InPowerOfTwo(ring);
        fixed (byte* pixels = padded.Pixels)
        {
            var image = new Image { Data = pixels, Width = padded.Width, Height = padded.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _halo = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_halo, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_halo, TextureWrap.Clamp);
        _haloSource = new Rectangle(0, 0, ring.Width, ring.Height);
        _ring = null;
    }

    /// <summary>Lets go of the halo's texture; call before the window closes.</summary>
    public void Dispose()
    {
        if (_halo.Id != 0) Raylib.UnloadTexture(_halo);
        _halo = default;
    }

    /// <summary>
    /// <paramref name="sprite"/> in the top-left corner of a transparent sprite with power-of-two sides. Software GL
    /// samples such a texture like the shapes' and the UI atlas's, so the first picture compiles one pixel stage for
    /// all of them instead of one more for this; the ring's own edge is transparent, so the padding shows nowhere.
    /// </summary>
    internal static Engine.Sprite InPowerOfTwo(Engine.Sprite sprite)
    {
        int width = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)sprite.Width);
        int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)sprite.Height);
        if (width == sprite.Width && height == sprite.Height) return sprite;
        byte[] pixels = new byte[width * height * 4];
        for (int y = 0; y < sprite.Height; y++)
        {
            sprite.Pixels.AsSpan(y * sprite.Width * 4, sprite.Width * 4).CopyTo(pixels.AsSpan(y * width * 4));
        }
        return new Engine.Sprite(sprite.Name, width, height, pixels);
    }

    // As the UI draws a bold label centred in its box: the shadow, the outline (here as copies around the glyphs, which
    // needs no shader of its own before the first picture), the fill and a second fill a touch to the right for the bold weight; each line box 1.2 sizes tall, the glyphs centred in it.
    private void DrawWords(Font font, LoadingPicture.Words words, float zoom)
    {
        float scale = words.Size / font.BaseSize;
        float width = 0f;
        foreach (char c in words.Text) width += Advance(font, c) * scale;
        Rectangle box = YDown(words.Box);
        float lineHeight = words.Size * UI.UiFont.LineSpacing;
        var at = new Vector2(box.X + (box.Width - width) * 0.5f, box.Y + (box.Height - lineHeight) * 0.5f + (lineHeight - words.Size) * 0.5f);

        Glyphs(font, words, at + new Vector2(0f, words.ShadowDrop), Colour(_picture.Shadow));
        Vector2[] ring = words.OutlineWidth * zoom > 2.5f ? s_ring16 : s_ring8;
        Color outline = Colour(_picture.Outline);
        foreach (Vector2 direction in ring) Glyphs(font, words, at + direction * words.OutlineWidth, outline);
        Color fill = Colour(_picture.TextColor);
        Glyphs(font, words, at, fill);
        Glyphs(font, words, at + new Vector2(UI.TextDrawer.BoldShift(words.Size, zoom), 0f), fill);
    }

    private static void Glyphs(Font font, LoadingPicture.Words words, Vector2 at, Color colour)
    {
        float scale = words.Size / font.BaseSize;
        float pen = at.X;
        foreach (char c in words.Text)
        {
            if (c != ' ') Raylib.DrawTextCodepoint(font, c, new Vector2(pen, at.Y), words.Size, colour);
            pen += Advance(font, c) * scale;
        }
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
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

    private static Rectangle YDown(Engine.Rect r) => new(r.X, CanvasHeight - r.YMax, r.Width, r.Height);

    private static Color Colour(Engine.Color c) => UI.UiPainter.ToRaylib(c);
}
