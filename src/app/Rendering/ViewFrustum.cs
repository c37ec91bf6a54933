using System.Numerics;
using Engine;

namespace App.Rendering;

/// <summary>
/// A camera's view volume in the left-handed world, for skipping what cannot show: each box is tested as the
/// sphere around it against the near, far and four side planes. Conservative: it may keep what is just outside.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY;

    public ViewFrustum(Engine.Camera camera, float aspect)
    {
        _view = camera.ViewMatrix;
        _near = camera.NearClip;
        _far = camera.FarClip;
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // A sphere is outside a side plane when its centre is more than radius * sec(angle) beyond the plane's line.
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    public bool MayShow(in Bounds box)
    {
        Vector3 c = Vector3.Transform(box.Center, _view);
        float r = box.Extents.Length();
        if (c.Z + r < _near || c.Z - r > _far) return false;
        if (MathF.Abs(c.X) - r * _secX > c.Z * _tanX) return false;
        if (MathF.Abs(c.Y) - r * _secY > c.Z * _tanY) return false;
        return true;
    }

    public float DistanceAhead(Vector3 world) => Vector3.Transform(world, _view).Z;

    /// <summary>About how many pixels the sphere round <paramref name="box"/> spans from its centre, on a target <paramref name="heightPixels"/> high.</summary>
    public float PixelRadius(in Bounds box, int heightPixels)
    {
        float depth = Math.Max(DistanceAhead(box.Center), _near);
        return box.Extents.Length() / (depth * _tanY) * heightPixels * 0.5f;
    }
}
