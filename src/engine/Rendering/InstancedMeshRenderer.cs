using System.Numerics;

namespace Engine;

/// <summary>
/// One mesh drawn many times in a single draw (the grass). The transforms are world matrices (row vectors) and do
/// not follow the node; the node only switches the draw on and off.
/// </summary>
public sealed class InstancedMeshRenderer : Renderer
{
    private readonly List<Matrix4x4> _transforms = new();
    private Bounds _bounds;
    private int _boundsVersion = -1;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>
    /// The transforms stay put once set (scenery such as grass): a host may merge the instances into fixed meshes
    /// of nearby ones, cull them piece by piece and thin the far ones. Leave false for transforms that move.
    /// </summary>
    public bool Static { get; set; }

    public ReadOnlySpan<Matrix4x4> Transforms => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_transforms);
    public int Count => _transforms.Count;

    /// <summary>Goes up whenever the transforms change, so a host can keep a converted copy until then.</summary>
    public int Version { get; private set; }

    public void SetTransforms(ReadOnlySpan<Matrix4x4> transforms)
    {
        _transforms.Clear();
        _transforms.AddRange(transforms);
        Version++;
    }

    public void AddTransform(in Matrix4x4 transform)
    {
        _transforms.Add(transform);
        Version++;
    }

    public void ClearTransforms()
    {
        _transforms.Clear();
        Version++;
    }

    /// <summary>The box around every instance of the mesh; a point at the node when there is nothing to draw.</summary>
    public override Bounds WorldBounds
    {
        get
        {
            if (Mesh is null || _transforms.Count == 0) return new Bounds(Node.Position, Vector3.Zero);
            if (_boundsVersion != Version)
            {
                _bounds = Mesh.TransformBounds(_transforms[0]);
                for (int i = 1; i < _transforms.Count; i++) _bounds.Encapsulate(Mesh.TransformBounds(_transforms[i]));
                _boundsVersion = Version;
            }
            return _bounds;
        }
    }
}
