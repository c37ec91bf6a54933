using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    private const int DrawsPerBlade = 8;
    private const int BladesPerTask = 256;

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

    private InstancedMeshRenderer? _renderer;

    /// <summary>One world matrix (row vectors) per blade: the renderer's own, which the field is made into.</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => _renderer is null ? default : _renderer.Transforms;

    protected override void Start() => Generate();

    /// <summary>Scatters the blades: the same seed and fields always give the same field.</summary>
    public void Generate()
    {
        RandomGenerator random = World.Random;
        random.InitState(Seed);
        float area = Size.X * Size.Y;
        int count = (int)MathF.Floor(area * Density);
        if (count > MaxBlades)
        {
            World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Grass number {0} exceeded. Max {1}. Recommended density = {2}",
                count, MaxBlades, (int)MathF.Floor(MaxBlades / area)));
            count = MaxBlades;
        }
        // The draws stay in order here, as they move the world's random state; the blades' matrices, about a
        // microsecond each, are then made on every core, each from its own eight draws.
        // Borrowed as bytes from the pool the framework itself uses, compiled with it: pools of float and of
        // matrices are compiled at their first call, on the window's thread while the game loads.
        byte[] drawBytes = ArrayPool<byte>.Shared.Rent(count * DrawsPerBlade * sizeof(float));
        Span<float> draws = MemoryMarshal.Cast<byte, float>(drawBytes.AsSpan());
        for (int i = 0; i < count * DrawsPerBlade; i += DrawsPerBlade)
        {
            draws[i] = random.Range(-0.5f, 0.5f);
            draws[i + 1] = random.Range(-0.5f, 0.5f);
            draws[i + 2] = random.Range(ScaleMin.X, ScaleMax.X);
            draws[i + 3] = random.Range(ScaleMin.Y, ScaleMax.Y);
            draws[i + 4] = random.Range(ScaleMin.Z, ScaleMax.Z);
            draws[i + 5] = random.Range(RotationMin.X, RotationMax.X);
            draws[i + 6] = random.Range(RotationMin.Y, RotationMax.Y);
            draws[i + 7] = random.Range(RotationMin.Z, RotationMax.Z);
        }
        // Made in a borrowed array and copied into the renderer, which holds the field's only lasting copy.
        byte[] madeBytes = ArrayPool<byte>.Shared.Rent(count * Unsafe.SizeOf<Matrix4x4>());
        Vector3 origin = Node.Position;
        Vector2 size = Size;
        Parallel.For(0, (count + BladesPerTask - 1) / BladesPerTask, task =>
        {
            ReadOnlySpan<float> drawn = MemoryMarshal.Cast<byte, float>(drawBytes.AsSpan());
            Span<Matrix4x4> blades = MemoryMarshal.Cast<byte, Matrix4x4>(madeBytes.AsSpan())[..count];
            for (int i = task * BladesPerTask, end = Math.Min(i + BladesPerTask, blades.Length); i < end; i++)
            {
                int d = i * DrawsPerBlade;
                var scale = new Vector3(drawn[d + 2], drawn[d + 3], drawn[d + 4]);
                var euler = new Vector3(drawn[d + 5], drawn[d + 6], drawn[d + 7]);
                var position = new Vector3(origin.X + size.X * drawn[d], origin.Y, origin.Z + size.Y * drawn[d + 1]);
                blades[i] = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);
            }
        });
        ArrayPool<byte>.Shared.Return(drawBytes);

        _renderer ??= GetComponent<InstancedMeshRenderer>() ?? Node.AddComponent<InstancedMeshRenderer>();
        _renderer.Mesh = Mesh;
        _renderer.Material = Material;
        _renderer.Static = true;
        _renderer.SetTransforms(MemoryMarshal.Cast<byte, Matrix4x4>(madeBytes.AsSpan())[..count]);
        ArrayPool<byte>.Shared.Return(madeBytes);
    }
}
