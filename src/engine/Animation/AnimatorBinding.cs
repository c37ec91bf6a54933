using System.Numerics;

namespace Engine;

/// <summary>
/// The animated nodes of one animator, by path below its node ("" is the node itself), each found once,
/// with the local pose it had when found (its rest pose).
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly Node _root;
    private readonly Dictionary<string, int> _byPath = new(StringComparer.Ordinal);
    private readonly List<Node> _nodes = new();

    public AnimatorBinding(Node root)
    {
        _root = root;
    }

    public int Count => _nodes.Count;
    public Vector3[] RestPosition = new Vector3[8];
    public Quaternion[] RestRotation = new Quaternion[8];
    public Vector3[] RestScale = new Vector3[8];

    public Node NodeAt(int index) => _nodes[index];

    public int IndexOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_byPath.TryGetValue(path, out int index)) return index;
        Node node = path.Length == 0 ? _root : _root.Find(path)
            ?? throw new InvalidOperationException($"The animator on '{_root.Name}' has no child node at '{path}' to animate.");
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
