using System.Numerics;

namespace Engine;

/// <summary>
/// The animated nodes of one animator, by path below its node ("" is the node itself), each found once,
/// with the local pose it had when found (its rest pose). Made with the animator and given its node at the first
/// step, so that a body first shown in play records its rest pose as it then stands and allocates nothing.
/// </summary>
internal sealed class AnimatorBinding
{
    // A character's bones fit; a rig with more grows the tables at its first step.
    private const int Room = 8;

    private Node? _root;
    private readonly Dictionary<string, int> _byPath = new(Room, StringComparer.Ordinal);
    private readonly List<Node> _nodes = new(Room);

    public bool IsAttached => _root is not null;

    public void Attach(Node root) => _root = root;

    public int Count => _nodes.Count;
    public Vector3[] RestPosition = new Vector3[Room];
    public Quaternion[] RestRotation = new Quaternion[Room];
    public Vector3[] RestScale = new Vector3[Room];

    public Node NodeAt(int index) => _nodes[index];

    public int IndexOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_byPath.TryGetValue(path, out int index)) return index;
        Node root = _root ?? throw new InvalidOperationException($"An animator looked up '{path}' before its first step.");
        Node node = path.Length == 0 ? root : root.Find(path)
            ?? throw new InvalidOperationException($"The animator on '{root.Name}' has no child node at '{path}' to animate.");
        index = _nodes.Count;
        _nodes.Add(node);
        if (index >= RestPosition.Length)
        {
            Array.Resize(ref RestPosition, index * 2);
            Array.Resize(ref RestRotation, index * 2);
            Array.Resize(ref RestScale, index * 2);
        }
        RestPosition[index] = node.LocalPosition;
        RestRotation[index] = node.LocalRotation;
        RestScale[index] = node.LocalScale;
        _byPath.Add(path, index);
        return index;
    }
}
