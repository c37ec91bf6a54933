namespace Engine;

/// <summary>Draws a mesh with a material at its node's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _shared;
    private Material? _instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared material, so changing its colours affects this
    /// node alone. Setting it makes the given material both shared and own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_instance is null && _shared is not null) _instance = _shared = new Material(_shared);
            return _instance;
        }
        set => _instance = _shared = value;
    }

    /// <summary>The batch that draws this renderer's far version merged with its neighbours' when they are far off; null: none.</summary>
    public FarBatch? FarBatch { get; internal set; }

    /// <summary>Carried for the content's sake; the renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The mesh's box through the node's world matrix; a point at the node without a mesh.</summary>
    public override Bounds WorldBounds =>
        Mesh is { } mesh ? mesh.TransformBounds(Node.WorldMatrix) : new Bounds(Node.Position, System.Numerics.Vector3.Zero);
}
