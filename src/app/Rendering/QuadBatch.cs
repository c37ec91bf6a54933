using System.Numerics;
using Raylib_cs;

namespace App.Rendering;

/// <summary>
/// Flat textured quads in 3D through raylib's batch: world sprites, text glyphs and particles. Corners are given
/// in raylib's space; both sides show, so a quad never vanishes to back-face culling.
/// </summary>
internal sealed class QuadBatch
{
    /// <summary>Counts texture switches, which each end a batch: a fair measure of the draws the quads cost.</summary>
    public int TextureSwitches { get; set; }

    /// <summary>Quads drawn, two triangles each, since the count was last reset.</summary>
    public int Quads { get; set; }

    private uint _texture;

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _texture = uint.MaxValue;
    }

    public void End()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <param name="centre">middle of the quad</param>
    /// <param name="halfRight">half the width, along the quad's right</param>
    /// <param name="halfUp">half the height, along the quad's up</param>
    /// <param name="uv">texture area: x, y of the top left and width, height, in 0..1</param>
    public void Draw(uint textureId, Vector3 centre, Vector3 halfRight, Vector3 halfUp, Vector4 uv, Color tint)
    {
        if (textureId != _texture)
        {
            _texture = textureId;
            TextureSwitches++;
        }
        Quads++;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector3 bl = centre - halfRight - halfUp, br = centre + halfRight - halfUp;
        Vector3 tr = centre + halfRight + halfUp, tl = centre - halfRight + halfUp;
        float u0 = uv.X, v0 = uv.Y, u1 = uv.X + uv.Z, v1 = uv.Y + uv.W;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
    }
}
