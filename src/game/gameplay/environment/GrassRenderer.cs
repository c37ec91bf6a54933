using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// A field of grass blades scattered once, from <see cref="Seed"/>, over <see cref="Size"/> centred on the node,
/// and drawn as one instanced draw of <see cref="Mesh"/> through an <see cref="InstancedMeshRenderer"/> on the
/// same node. The field is built on the first frame and does not follow the node afterwards.
/// </summary>
public class GrassRenderer : Behaviour
{
    /// <summary>One instanced draw holds at most this many blades.</summary>
    public const int MaxBlades = 1023;

    public Mesh? Mesh;
    public Material? Material;
    public int Seed = 1;

    /// <summary>x along world x, y along world z, units.</summary>
    public Vector2 Size;

    /// <summary>Blades per square unit.</summary>
    public float Density = 10f;

    /// <summary>Euler angle bounds of a blade, degrees.</summary>
    public Vector3 RotationMin;
    public Vector3 RotationMax;
    public Vector3 ScaleMin = Vector3.One;
    public Vector3 ScaleMax = Vector3.One;

    /// <summary>Kept for the editor's layer filter; nothing reads it.</summary>
    public int Mask;

    private List<Matrix4x4> matrices = new();
    private InstancedMeshRenderer? _renderer;

    /// <summary>One world matrix (row vectors) per blade.</summary>
    public IReadOnlyList<Matrix4x4> Matrices => matrices;

    protected override void Start()
    {
        matrices = new List<Matrix4x4>();
        Generate();
    }

    /// <summary>Scatters the blades: the same seed and fields always give the same field.</summary>
    public void Generate()
    {
        RandomGenerator random = World.Random;
        random.InitState(Seed);
        float area = Size.X * Size.Y;
        int count = (int)MathF.Floor(area * Density);
        matrices.Clear();
        if (count > MaxBlades)
        {
            World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Grass number {0} exceeded. Max {1}. Recommended density = {2}",
                count, MaxBlades, (int)MathF.Floor(MaxBlades / area)));
            count = MaxBlades;
        }
        Vector3 origin = Node.Position;
        for (int i = 0; i < count; i++)
        {
            float rx = random.Range(-0.5f, 0.5f);
            float rz = random.Range(-0.5f, 0.5f);
            var scale = new Vector3(random.Range(ScaleMin.X, ScaleMax.X), random.Range(ScaleMin.Y, ScaleMax.Y), random.Range(ScaleMin.Z, ScaleMax.Z));
            var euler = new Vector3(random.Range(RotationMin.X, RotationMax.X), random.Range(RotationMin.Y, RotationMax.Y), random.Range(RotationMin.Z, RotationMax.Z));
            var position = new Vector3(origin.X + Size.X * rx, origin.Y, origin.Z + Size.Y * rz);
            matrices.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position));
        }

        _renderer ??= GetComponent<InstancedMeshRenderer>() ?? Node.AddComponent<InstancedMeshRenderer>();
        _renderer.Mesh = Mesh;
        _renderer.Material = Material;
        _renderer.Static = true;
        _renderer.SetTransforms(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(matrices));
    }
}
