using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace App.UI;

/// <summary>
/// Raylib drawing for the UI in the canvas texture. Takes the engine's y-up screen pixels and flips them into the
/// texture's y-down pixels in one place. Counts draw calls the way the GPU sees them: raylib batches quads until
/// the texture changes or the batch is flushed, so a call is counted at each texture switch and after each flush.
/// </summary>
internal sealed class UiPainter
{
    private const uint NoTexture = uint.MaxValue;

    private readonly OutlineShader _textShader;
    private uint _texture = NoTexture;
    private bool _drawingText;

    public UiPainter(OutlineShader textShader) => _textShader = textShader;

    /// <summary>Height of the texture drawn into, for the flip.</summary>
    public float Height { get; private set; }

    public int DrawCalls { get; private set; }

    public void Begin(float textureHeight)
    {
        Height = textureHeight;
        DrawCalls = 0;
        // Flush what came before, and draw both windings: radial fans and flipped sprites come either way round.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        _texture = NoTexture;
    }

    public void End()
    {
        EndText();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _texture = NoTexture;
    }

    public static Color ToRaylib(Engine.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public Rectangle ToTexture(Rect screen) => new(screen.X, Height - screen.YMax, screen.Width, screen.Height);

    public Vector2 ToTexture(Vector2 screen) => new(screen.X, Height - screen.Y);

    /// <summary>Counts a draw call when the batch has to switch to <paramref name="textureId"/>, drawn as a plain texture.</summary>
    public void Use(uint textureId)
    {
        EndText();
        Switch(textureId);
    }

    /// <summary>Draws the glyphs queued next with the text shader, from <paramref name="font"/>'s distance fields.</summary>
    public void UseText(DistanceFont font)
    {
        if (!_drawingText)
        {
            // Changing the shader ends the batch, as a texture switch would.
            Raylib.BeginShaderMode(_textShader.Shader);
            _drawingText = true;
            _texture = NoTexture;
        }
        Switch(font.Texture.Id);
    }

    private void EndText()
    {
        if (!_drawingText) return;
        Raylib.EndShaderMode();
        _drawingText = false;
        _texture = NoTexture;
    }

    private void Switch(uint textureId)
    {
        if (textureId == _texture) return;
        _texture = textureId;
        DrawCalls++;
    }

    /// <param name="source">sprite pixels, y down from the top row</param>
    /// <param name="dest">screen pixels, y up</param>
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint)
    {
        if (dest.Width <= 0f || dest.Height <= 0f || tint.A == 0) return;
        Use(texture.Id);
        Raylib.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height), ToTexture(dest), Vector2.Zero, 0f, tint);
    }

    /// <param name="radius">corner radius in screen pixels, clamped to half the shorter side</param>
    public void FillRect(Rect screen, float radius, Color color)
    {
        if (screen.Width <= 0f || screen.Height <= 0f || color.A == 0) return;
        Use(Raylib.GetShapesTexture().Id);
        Rectangle r = ToTexture(screen);
        float half = MathF.Min(screen.Width, screen.Height) * 0.5f;
        if (radius <= 0.5f || half <= 0f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        // Enough segments that a big round button stays round; a small corner needs few.
        int segments = Math.Clamp((int)(MathF.Min(radius, half) * 0.35f), 4, 24);
        Raylib.DrawRectangleRounded(r, MathF.Min(radius / half, 1f), segments, color);
    }

    /// <summary>
    /// A triangle fan (the centre first) in screen pixels, textured; UVs map <paramref name="uvRect"/> (screen pixels)
    /// onto <paramref name="uvArea"/> of the texture (left, top, right, bottom, 0..1).
    /// </summary>
    public void Fan(uint textureId, ReadOnlySpan<Vector2> points, Rect uvRect, Vector4 uvArea, Color tint)
    {
        if (points.Length < 3 || tint.A == 0) return;
        Use(textureId);
        // Quads with the last corner doubled: rlgl keeps a texture only for quads (starting a batch of triangles
        // resets it to the blank one), which is how raylib's own textured polygons are drawn.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], uvRect, uvArea);
            Vertex(points[i], uvRect, uvArea);
            Vertex(points[i + 1], uvRect, uvArea);
            Vertex(points[i + 1], uvRect, uvArea);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Clips what follows to a screen rect; the batch is flushed on the way in and out.</summary>
    public void BeginClip(Rect screen)
    {
        Rectangle r = ToTexture(screen);
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
        _texture = NoTexture;
    }

    public void EndClip()
    {
        Raylib.EndScissorMode();
        _texture = NoTexture;
    }

    private void Vertex(Vector2 screen, Rect uvRect, Vector4 uvArea)
    {
        // Texture rows run from the top down, so v counts from the rect's top.
        float u = (screen.X - uvRect.X) / uvRect.Width, v = (uvRect.YMax - screen.Y) / uvRect.Height;
        Rlgl.TexCoord2f(uvArea.X + u * (uvArea.Z - uvArea.X), uvArea.Y + v * (uvArea.W - uvArea.Y));
        Rlgl.Vertex2f(screen.X, Height - screen.Y);
    }
}
