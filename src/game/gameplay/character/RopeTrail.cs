using System.Numerics;
using Engine;
using Models;

/// <summary>
/// The rope the character trails: a chain of points that follows an anchor behind the character's waist, each
/// point dragged after the one before it at most <see cref="SegmentLength"/> away, so the rope lies along the path
/// just walked. Drawn as two instanced draws, one per colour of the rope's pattern; the transforms are rebuilt
/// into fixed arrays each frame, so the trail allocates nothing once running.
/// </summary>
public class RopeTrail : Behaviour
{
    public const int Segments = 10;

    /// <summary>The node the rope is tied to; the anchor is <see cref="Anchor"/> in its local space.</summary>
    public Node Target = null!;
    public Vector3 Anchor = new(0f, 0.55f, -0.22f);
    public float SegmentLength = 0.28f;
    public float Thickness = 0.07f;

    /// <summary>Fraction of the way to its resting height a point sinks each frame.</summary>
    public float Sag = 0.08f;

    public InstancedMeshRenderer MainStrand = null!;
    public InstancedMeshRenderer SecondStrand = null!;
    public Mesh StrandMesh = null!;
    public Mesh DotMesh = null!;

    private readonly Vector3[] _points = new Vector3[Segments + 1];
    private readonly Matrix4x4[] _main = new Matrix4x4[Segments];
    private readonly Matrix4x4[] _second = new Matrix4x4[Segments];
    private bool _placed;

    public RopePattern Pattern { get; private set; }

    /// <summary>From the anchor (index 0) to the free end, world space.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    /// <summary>Colours the strands and lays the rope's two colours out by its pattern.</summary>
    public void Apply(RopeLook look)
    {
        MainStrand.Material!.Color = look.Main;
        SecondStrand.Material!.Color = look.Second;
        Pattern = look.Pattern;
        SecondStrand.Mesh = Pattern == RopePattern.Dotted ? DotMesh : StrandMesh;
        if (_placed) Rebuild();
    }

    protected override void Start()
    {
        if (Target is null) throw new InvalidOperationException($"RopeTrail on '{Node.Name}': no Target is set, so the rope is tied to nothing.");
        // Laid out straight behind the character, so the first frame shows a rope and not a knot.
        Vector3 anchor = Target.TransformPoint(Anchor);
        Vector3 back = -Target.Forward;
        for (int i = 0; i < _points.Length; i++) _points[i] = anchor + back * (SegmentLength * i) - new Vector3(0f, 0.03f * i, 0f);
        _placed = true;
        Rebuild();
    }

    protected override void LateUpdate()
    {
        if (!_placed) return;
        Vector3 anchor = Target.TransformPoint(Anchor);
        _points[0] = anchor;
        for (int i = 1; i < _points.Length; i++)
        {
            Vector3 p = _points[i];
            // The rope droops toward the ground the farther it is from the hand, never into it.
            float rest = MathF.Max(anchor.Y - 0.035f * i, 0.08f);
            p.Y += (rest - p.Y) * Sag;
            Vector3 d = p - _points[i - 1];
            float length = d.Length();
            if (length > SegmentLength) p = _points[i - 1] + d * (SegmentLength / length);
            _points[i] = p;
        }
        Rebuild();
    }

    private void Rebuild()
    {
        int main = 0, second = 0;
        for (int i = 0; i < Segments; i++)
        {
            Vector3 a = _points[i], b = _points[i + 1];
            switch (Pattern)
            {
                case RopePattern.Striped:
                    if (i % 2 == 0) _main[main++] = Strand(a, b, Thickness);
                    else _second[second++] = Strand(a, b, Thickness);
                    break;
                case RopePattern.Braided:
                {
                    // Two thin strands crossing over at every joint read as a twist.
                    Vector3 side = Side(b - a) * (Thickness * 0.3f);
                    if (i % 2 == 1) side = -side;
                    _main[main++] = Strand(a + side, b - side, Thickness * 0.7f);
                    _second[second++] = Strand(a - side, b + side, Thickness * 0.7f);
                    break;
                }
                case RopePattern.Dotted:
                    _main[main++] = Strand(a, b, Thickness);
                    if (i % 2 == 1) _second[second++] = Matrix4x4.CreateScale(Thickness * 1.7f) * Matrix4x4.CreateTranslation(b);
                    break;
                default:
                    _main[main++] = Strand(a, b, Thickness);
                    break;
            }
        }
        MainStrand.SetTransforms(_main.AsSpan(0, main));
        SecondStrand.SetTransforms(_second.AsSpan(0, second));
    }

    // A unit cylinder along y, stretched from a to b (row vectors: scale, turn, move).
    private static Matrix4x4 Strand(Vector3 a, Vector3 b, float thickness)
    {
        Vector3 d = b - a;
        float length = d.Length();
        Quaternion turn = Quaternion.Identity;
        if (length > 1e-5f)
        {
            Vector3 dir = d / length;
            float dot = Vector3.Dot(Vector3.UnitY, dir);
            Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
            if (axis.LengthSquared() > 1e-10f) turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
            else if (dot < 0f) turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Matrix4x4.CreateScale(thickness, MathF.Max(length, 1e-3f), thickness) * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation((a + b) * 0.5f);
    }

    private static Vector3 Side(Vector3 along)
    {
        Vector3 side = Vector3.Cross(Vector3.UnitY, along);
        return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
    }
}
