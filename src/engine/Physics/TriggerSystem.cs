namespace Engine;

/// <summary>
/// Finds overlapping volumes once per frame and delivers OnTriggerEnter when a pair begins to overlap.
/// Volumes are swept along z (the road runs that way), so only neighbours are tested; ties keep creation
/// order, so the order of deliveries is the same on every run.
/// </summary>
internal sealed class TriggerSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _live = new();
    private readonly List<OrientedBox> _boxes = new();
    private readonly List<Bounds> _aabbs = new();
    private readonly List<int> _sweep = new();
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

        _sweep.Clear();
        for (int i = 0; i < _live.Count; i++) _sweep.Add(i);
        SortByMinZ();

        _touchingNext.Clear();
        _entered.Clear();
        for (int s = 0; s < _sweep.Count; s++)
        {
            int i = _sweep[s];
            float maxZ = _aabbs[i].Max.Z;
            for (int t = s + 1; t < _sweep.Count; t++)
            {
                int j = _sweep[t];
                if (_aabbs[j].Min.Z > maxZ) break; // the rest start further along the road
                Collider a = _live[i], b = _live[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Node == b.Node) continue;
                if (!_aabbs[i].Intersects(_aabbs[j])) continue;
                if (!OrientedBox.Overlap(_boxes[i], _boxes[j])) continue;
                long key = PairKey(a, b);
                _touchingNext.Add(key);
                if (!_touching.Contains(key)) _entered.Add(i < j ? (a, b) : (b, a));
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
            if (c.IsActiveAndEnabled && !c.IsDestroyed) _world.Lifecycle.InvokeTriggerEnter(c, other);
        }
        _receivers.Clear();
    }

    // Insertion sort, stable: levels create their volumes along the road, so creation order is nearly sorted already.
    private void SortByMinZ()
    {
        for (int k = 1; k < _sweep.Count; k++)
        {
            int index = _sweep[k];
            float z = _aabbs[index].Min.Z;
            int m = k - 1;
            while (m >= 0 && _aabbs[_sweep[m]].Min.Z > z)
            {
                _sweep[m + 1] = _sweep[m];
                m--;
            }
            _sweep[m + 1] = index;
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.InstanceId, b.InstanceId), hi = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)lo << 32) | (uint)hi;
    }
}
