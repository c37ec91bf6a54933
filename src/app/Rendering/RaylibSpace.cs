using System.Numerics;

namespace App.Rendering;

/// <summary>
/// The one place the left-handed world becomes raylib's right-handed space: mirror z. Models draw with
/// Transpose(S * M * S) over mesh data whose z was mirrored at upload (with the winding reversed to match), points
/// and directions turn into (x, y, -z). Transposed because raylib reads matrices column-major.
/// </summary>
internal static class RaylibSpace
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Matrix4x4 Model(in Matrix4x4 leftHandedWorld) => Matrix4x4.Transpose(s_mirror * leftHandedWorld * s_mirror);

    public static Raylib_cs.Color Color(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
