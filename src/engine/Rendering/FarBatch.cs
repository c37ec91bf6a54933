using System.Numerics;

namespace Engine;

/// <summary>
/// A far stand-in for static mesh renderers near one another (the props of a stretch of road): where the stand-in's box
/// spans fewer than <see cref="BelowPixels"/> from its centre, a host draws <see cref="Mesh"/> (its members' far versions
/// merged, in this node's space) once instead of each member; nearer, the members draw as usual. A software rasteriser
/// pays about as much for a draw as for a hundred small triangles, and far props are a few pixels each. The members must
/// not move or switch off while the stand-in is on, and they draw with <see cref="Material"/>.
/// </summary>
public sealed class FarBatch : Renderer
{
    private readonly List<MeshRenderer> _members = new();

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Below this many pixels from the centre of the sphere round <see cref="Mesh"/> to its edge, it stands in for the members.</summary>
    public float BelowPixels { get; set; }

    public IReadOnlyList<MeshRenderer> Members => _members;

    /// <summary>Makes <paramref name="member"/> one of those this stands in for; a renderer stands in one batch at most.</summary>
    public void Add(MeshRenderer member)
    {
        ArgumentNullException.ThrowIfNull(member);
        if (member.FarBatch is { } other && !ReferenceEquals(other, this))
            throw new InvalidOperationException($"'{member.Node.Name}' already has a far stand-in on '{other.Node.Name}'.");
        if (ReferenceEquals(member.FarBatch, this)) return;
        member.FarBatch = this;
        _members.Add(member);
    }

    public override Bounds WorldBounds =>
        Mesh is { } mesh ? mesh.TransformBounds(Node.WorldMatrix) : new Bounds(Node.Position, Vector3.Zero);
}
