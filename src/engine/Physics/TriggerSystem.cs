namespace Engine;

/// <summary>
/// Finds overlapping volumes once per frame and delivers OnTriggerEnter when a pair begins to overlap.
/// Pairs are visited in creation order, so the order of deliveries is the same on every run.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _live = new();
    private readonly List<OrientedBox> _boxes = new();
    private readonly List<Bounds> _aabbs = new();
    private readonly List<(Collider A, Collider B)> _entered = new();
    private readonly List<Component> _receivers = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();

    public TriggerSystem(World world) => _world = world;

    public void Register(Collider c) => _colliders.Add(c);
    public void Unregister(Collider c) => _colliders.Remove(c);

    public void Detect()
    {
        _live.Clear();
        _boxes.Clear();
        _aabbs.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider c = _colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            OrientedBox box = c.ToBox();
            _live.Add(c);
            _boxes.Add(box);
            _aabbs.Add(box.Aabb());
        }

        _touchingNext.Clear();
        _entered.Clear();
        for (int i = 0; i < _live.Count; i++)
        {
            for (int j = i + 1; j < _live.Count; j++)
            {
                Collider a = _live[i], b = _live[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Node == b.Node) continue;
                if (!_aabbs[i].Intersects(_aabbs[j])) continue;
                if (!OrientedBox.Overlap(_boxes[i], _boxes[j])) continue;
                long key = PairKey(a, b);
                _touchingNext.Add(key);
                if (!_touching.Contains(key)) _entered.Add((a, b));
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);

        for (int i = 0; i < _entered.Count; i++)
        {
            (Collider a, Collider b) = _entered[i];
            Deliver(a, b);
            Deliver(b, a);
        }
        _entered.Clear();
    }

    private void Deliver(Collider self, Collider other)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        _receivers.Clear();
        _receivers.AddRange(self.Node.ComponentList);
        for (int i = 0; i < _receivers.Count; i++)
        {
            Component c = _receivers[i];
            if (c.IsActiveAndEnabled && !c.IsDestroyed) _world.Lifecycle.InvokeSafely(c, x => x.OnTriggerEnter(other));
        }
        _receivers.Clear();
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.InstanceId, b.InstanceId), hi = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }
}
