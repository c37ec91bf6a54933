using System.Numerics;
using Engine;

/// <summary>
/// The popups of one track, kept for reuse: a popup that has floated away is switched off and waits under the
/// track's root for the next contact, so pickups and gates make no new nodes in play.
/// </summary>
public class PopupPool : Behaviour
{
    private readonly List<NodePool> _pools = new();

    /// <summary>The pool on <paramref name="root"/> (a track's root), added with its first popup.</summary>
    public static PopupPool On(Node root) => root.GetComponent<PopupPool>() ?? root.AddComponent<PopupPool>();

    /// <summary>A popup of <paramref name="template"/> at <paramref name="position"/> under this pool's node, reused when one is free.</summary>
    public Node Take(Prefab template, Vector3 position)
    {
        NodePool pool = PoolOf(template);
        Node node = pool.Take(position, Quaternion.Identity, Node);
        if (node.GetComponent<Popup>() is { } popup) popup.Pool = pool;
        return node;
    }

    /// <summary>Builds popups of <paramref name="template"/>, switched off, until this pool has <paramref name="count"/> of them.</summary>
    public void Reserve(Prefab template, int count) => PoolOf(template).Reserve(count, Node);

    private NodePool PoolOf(Prefab template)
    {
        for (int i = 0; i < _pools.Count; i++)
        {
            if (_pools[i].Template == template) return _pools[i];
        }
        var pool = new NodePool(World, template);
        _pools.Add(pool);
        return pool;
    }
}
