using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace App.UI;

/// <summary>Draws one <see cref="Engine.Image"/>: a sprite (simple, sliced or filled) or a flat rounded shape with its lip.</summary>
internal static class ImageDrawer
{
    public static void Draw(UiPainter painter, Engine.Image image, UiAtlas textures)
    {
        Engine.Color drawColor = image.DrawColor;
        // A shape with a lip goes on even when its face is fully transparent, because the lip is
        // drawn in its own colour.
        if (drawColor.A <= 0f && (image.Sprite is not null || image.EdgeDepth <= 0f)) return;
        if (image.Sprite is { } sprite) DrawSprite(painter, image, sprite, textures, UiPainter.ToRaylib(drawColor));
        else DrawShape(painter, image);
    }

    private static void DrawSprite(UiPainter painter, Engine.Image image, Sprite sprite, UiAtlas textures, Color tint)
    {
        UiTexture at = textures.Get(sprite);
        Texture2D texture = at.Texture;
        tint = SpriteTextures.ShapeTint(sprite, tint);
        Rect dest = image.GetDrawScreenRect();
        var whole = new Rect(0, 0, sprite.Width, sprite.Height);
        switch (image.Type)
        {
            case ImageType.Sliced when !sprite.Border.IsNone:
                Span<(Rect Dest, Rect Source)> patches = stackalloc (Rect, Rect)[9];
                // Border pixels become canvas units by the multiplier, then screen pixels by the node's scale.
                Vector2 borderScale = image.RectTransform.GetScreenScale() * image.PixelsPerUnitMultiplier;
                int count = UiGeometry.NineSlice(dest, sprite.Border, sprite.Width, sprite.Height, borderScale, patches);
                bool flat = textures.TryFlatCentre(sprite, out Color centre);
                for (int i = 0; i < count; i++)
                {
                    // A panel's middle is most of its pixels: one colour is filled flat, not sampled.
                    if (flat && IsCentre(patches[i].Source, sprite)) painter.FillRect(patches[i].Dest, 0f, Tinted(centre, tint));
                    else painter.DrawTexture(texture, at.Source(patches[i].Source), patches[i].Dest, tint);
                }
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(painter, image, dest, texture.Id, UvArea(at, sprite), tint);
                break;
            case ImageType.Filled:
                (Rect part, Rect uv) = image.GetLinearFill(dest);
                // UVs count up from the bottom; sprite pixels count down from the top row.
                var source = new Rect(uv.X * sprite.Width, (1f - uv.YMax) * sprite.Height, uv.Width * sprite.Width, uv.Height * sprite.Height);
                painter.DrawTexture(texture, at.Source(source), part, tint);
                break;
            default:
                painter.DrawTexture(texture, at.Source(whole), dest, tint);
                break;
        }
    }

    /// <summary>
    /// The part of <paramref name="image"/> that is drawn in one opaque flat colour (a sliced panel's middle), in screen
    /// pixels: whatever is under it is hidden. False when there is none.
    /// </summary>
    public static bool TryOpaqueArea(Engine.Image image, UiAtlas textures, out Rect area)
    {
        area = default;
        if (image.Sprite is not { } sprite || image.Type != ImageType.Sliced || sprite.Border.IsNone) return false;
        if (UiPainter.ToRaylib(image.DrawColor).A != 255 || !textures.TryFlatCentre(sprite, out Color centre) || centre.A != 255) return false;
        Span<(Rect Dest, Rect Source)> patches = stackalloc (Rect, Rect)[9];
        Vector2 borderScale = image.RectTransform.GetScreenScale() * image.PixelsPerUnitMultiplier;
        int count = UiGeometry.NineSlice(image.GetDrawScreenRect(), sprite.Border, sprite.Width, sprite.Height, borderScale, patches);
        for (int i = 0; i < count; i++)
        {
            if (!IsCentre(patches[i].Source, sprite)) continue;
            area = patches[i].Dest;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Compares exactly: with a 32 x 32 sprite and borders of 8, only the source 8, 8, 16, 16
    /// matches. A patch that fails is sampled from the texture instead.
    /// </summary>
    private static bool IsCentre(Rect source, Sprite sprite)
    {
        SpriteBorder b = sprite.Border;
        return source.X == b.Left && source.Y == b.Top && source.Width == sprite.Width - b.Left - b.Right && source.Height == sprite.Height - b.Top - b.Bottom;
    }

    // What a texture of this colour drawn with this tint gives: the two multiplied channel by channel.
    private static Color Tinted(Color pixel, Color tint) => new(
        (byte)((pixel.R * tint.R + 127) / 255), (byte)((pixel.G * tint.G + 127) / 255),
        (byte)((pixel.B * tint.B + 127) / 255), (byte)((pixel.A * tint.A + 127) / 255));

    private static void DrawShape(UiPainter painter, Engine.Image image)
    {
        Rect rect = image.RectTransform.GetScreenRect();
        Vector2 scale = image.RectTransform.GetScreenScale();
        // The smaller scale keeps corners round under uneven scaling: at scale (2, 1.5) a radius
        // of 10 becomes 15 pixels.
        float pixelsPerUnit = MathF.Min(scale.X, scale.Y);
        float radius = image.CornerRadius * pixelsPerUnit;
        Color face = UiPainter.ToRaylib(image.DrawColor);

        // Returns before the lip and corner code, so a radial shape is a plain rectangular fan.
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            Texture2D shapes = Raylib.GetShapesTexture();
            Rectangle white = Raylib.GetShapesTextureRectangle();
            var area = new Vector4(white.X / shapes.Width, white.Y / shapes.Height, (white.X + white.Width) / shapes.Width, (white.Y + white.Height) / shapes.Height);
            DrawRadial(painter, image, rect, shapes.Id, area, face);
            return;
        }

        // Clipping, not narrowing, the rectangle keeps the corners and lip where the full shape
        // has them.
        bool clipped = image.Type == ImageType.Filled && image.FillAmount < 1f;
        if (clipped)
        {
            (Rect part, _) = image.GetLinearFill(rect);
            // Leaves before BeginClip, so that each clip begun is ended below.
            if (part.Width <= 0f || part.Height <= 0f) return;
            painter.BeginClip(part);
        }

        float depth = image.EdgeDepth * scale.Y;
        // A lip as tall as the rectangle would leave no face, so only the face is drawn then. At
        // height 40 and depth 4 the face is 36 tall, starting 4 up when raised and at the bottom
        // when pressed.
        if (depth > 0f && depth < rect.Height)
        {
            // Pressed, the face drops over the lip; raised, the lip shows under the face.
            var faceRect = image.IsPressedDown ? rect with { Height = rect.Height - depth } : new Rect(rect.X, rect.Y + depth, rect.Width, rect.Height - depth);
            if (!image.IsPressedDown) painter.FillRect(rect, radius, UiPainter.ToRaylib(image.EdgeDrawColor));
            painter.FillRect(faceRect, radius, face);
        }
        else
        {
            painter.FillRect(rect, radius, face);
        }

        if (clipped) painter.EndClip();
    }

    // The sprite's part of its texture as UVs: left, top, right, bottom.
    private static Vector4 UvArea(UiTexture at, Sprite sprite) => new(
        (float)at.X / at.Texture.Width, (float)at.Y / at.Texture.Height,
        (float)(at.X + sprite.Width) / at.Texture.Width, (float)(at.Y + sprite.Height) / at.Texture.Height);

    /// <summary>
    /// The rect and uvArea both describe the whole picture, not the filled part; only the points
    /// depend on the fill amount.
    /// </summary>
    private static void DrawRadial(UiPainter painter, Engine.Image image, Rect rect, uint textureId, Vector4 uvArea, Color tint)
    {
        Span<Vector2> fan = stackalloc Vector2[UiGeometry.MaxFanPoints];
        int points = UiGeometry.RadialFan(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
        painter.Fan(textureId, fan[..points], rect, uvArea, tint);
    }
}
