using System.Numerics;

namespace Engine;

/// <summary>
/// Instances of one template kept for reuse, for what is started per pickup: a released instance is switched off
/// and kept, and taking it switches it on again as a fresh instance would be (its components get OnEnable, then
/// Start again in the next start phase, and step in the order of new ones). Awake is not repeated, so a pooled
/// template's components set themselves up for each use in OnEnable or Start. Instances destroyed meanwhile, with
/// their scene, are left out.
/// </summary>
public sealed class NodePool(World world, Prefab template)
{
    private readonly List<Node> _free = new();

    public Prefab Template => template;

    /// <summary>Instances waiting to be taken.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Instances this pool has made, taken or free.</summary>
    public int MadeCount { get; private set; }

    /// <summary>
    /// Makes instances under <paramref name="parent"/>, switched off and free, until the pool has made
    /// <paramref name="count"/>: built while a level loads, they are not built in play.
    /// </summary>
    public void Reserve(int count, Node? parent)
    {
        while (MadeCount < count) Release(Make(Vector3.Zero, Quaternion.Identity, parent));
    }

    /// <summary>A released instance placed and switched on again under <paramref name="parent"/>, or a new one.</summary>
    public Node Take(Vector3 position, Quaternion rotation, Node? parent)
    {
        while (_free.Count > 0)
        {
            Node node = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            if (node.IsDestroyed || node.DestroyRequested) continue;
            if (node.Parent != parent) node.SetParent(parent, keepWorld: false);
            node.SetPositionAndRotation(position, rotation);
            world.Lifecycle.Renew(node);
            node.SetActive(true);
            return node;
        }
        return Make(position, rotation, parent);
    }

    private Node Make(Vector3 position, Quaternion rotation, Node? parent)
    {
        MadeCount++;
        return world.Instantiate(template, position, rotation, parent);
    }

    /// <summary>Switches an instance off and keeps it for <see cref="Take"/>.</summary>
    public void Release(Node node)
    {
        if (node.IsDestroyed || _free.Contains(node)) return;
        node.SetActive(false);
        _free.Add(node);
    }
}
