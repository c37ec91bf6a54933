/*
 * Drives components from Awake through Start and the updates to OnDestroy. A new component enters
 * the sorted step lists at once, but is awoken only when its node is active in a loaded scene and
 * no prefab build is running. RefreshEnabled then compares its effective state with the last one
 * notified and queues it for Start. RunStarts, RunUpdates and RunLateUpdates walk a snapshot, and
 * Step passes over components that have not started. Progress is kept in flags on the component,
 * set before the matching hook runs, so a hook that re-enters this code sees the new state.
 */
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// The world's bookkeeping of component hooks: creation, enabling, starting, stepping and destruction.
/// Structural changes made while a phase runs are queued and applied at the named phases of the frame.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Keyed by the concrete component type and shared by every world in the process, hence the
    /// static lock.
    /// </summary>
    private static readonly Dictionary<Type, HookInfo> s_hooks = new();
    private static readonly Lock s_hooksLock = new();

    private readonly World _world;
    /// <summary>
    /// Both step lists stay sorted by ExecutionComparer, which InsertSorted relies on. They also
    /// hold components that are disabled or not awoken yet; Step filters those out.
    /// </summary>
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// Snapshot shared by RunStarts and Step, so neither may be called from a hook that the other
    /// is running: the inner call would clear the list under the outer loop.
    /// </summary>
    private readonly List<Component> _scratch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly Stack<List<Component>> _listPool = new();
    /// <summary>
    /// Components added while a prefab is being built, held back until the outermost Instantiate
    /// flushes them.
    /// </summary>
    private readonly List<Component> _batch = new();
    private long _nextSequence;
    /// <summary>
    /// Depth of nested Instantiate calls; above zero, CanAwake refuses every component.
    /// </summary>
    private int _buildDepth;

    public Lifecycle(World world) => _world = world;

    // ---- creation ------------------------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        HookInfo hooks = HooksOf(c.GetType());
        // Sequence and Order are the sort key, so both must be set before InsertSorted looks for a
        // place.
        c.Sequence = ++_nextSequence;
        c.Order = hooks.Order;
        if (hooks.HasUpdate) InsertSorted(_updaters, c);
        if (hooks.HasLateUpdate) InsertSorted(_lateUpdaters, c);
        if (c is Collider collider) _world.Triggers.Register(collider);

        // A component that cannot awake now is not queued: AwakeScene picks it up when its scene
        // loads, or RefreshActiveInHierarchy when its node becomes active.
        if (_buildDepth > 0) _batch.Add(c);
        else if (CanAwake(c)) AwakeAndEnable(c);
    }

    /// <summary>Builds a template under a new root; its components awake together once the build is done.</summary>
    public Node Instantiate(Prefab prefab, Scene scene, Node? parent, (Vector3 Position, Quaternion Rotation)? pose = null)
    {
        Node root = parent is not null ? parent.CreateChild(prefab.Name) : scene.CreateNode(prefab.Name);
        // Placed before the build, so the pose is already set when the template adds its children
        // and when any Awake runs.
        if (pose is { } placed) root.SetPositionAndRotation(placed.Position, placed.Rotation);
        int batchStart = _batch.Count;
        _buildDepth++;
        try
        {
            prefab.Build(root);
        }
        finally
        {
            // In a finally block because a depth left above zero by a failed build would keep
            // every later component from awaking.
            _buildDepth--;
        }
        // A prefab built inside another one skips this: its components stay in the batch and awake
        // with the outer prefab's, in one common order.
        if (_buildDepth == 0) FlushBatch(batchStart);
        return root;
    }

    private void FlushBatch(int batchStart)
    {
        // The components move to a rented list and leave the batch before any hook runs. An Awake
        // that instantiates another prefab therefore starts a batch of its own, which is flushed
        // before that inner Instantiate returns.
        List<Component> list = RentList();
        for (int i = batchStart; i < _batch.Count; i++) list.Add(_batch[i]);
        _batch.RemoveRange(batchStart, _batch.Count - batchStart);
        list.Sort(s_byExecution);
        for (int i = 0; i < list.Count; i++)
        {
            // Checked again at each turn, because an earlier Awake in this loop may have destroyed
            // this component, switched its node off or already caused it to awake.
            if (!list[i].Awoken && CanAwake(list[i])) AwakeAndEnable(list[i]);
        }
        ReturnList(list);
    }

    /// <summary>
    /// A pooled instance about to be switched on again: its components are numbered as new ones (so they step and
    /// start in the order a fresh instance's would) and each will get Start again once it is enabled.
    /// </summary>
    public void Renew(Node root)
    {
        // Expects the instance to be still inactive: Start is queued by RefreshEnabled only on a
        // change to enabled, so a component already notified as enabled would not be queued again.
        List<Component> list = RentList();
        CollectComponents(root, list, activeOnly: false);
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) continue;
            HookInfo hooks = HooksOf(c.GetType());
            // Removed before Sequence changes, since the old position is wrong under the new
            // number and a list out of order would mislead the binary search in InsertSorted.
            if (hooks.HasUpdate) _updaters.Remove(c);
            if (hooks.HasLateUpdate) _lateUpdaters.Remove(c);
            c.Sequence = ++_nextSequence;
            if (hooks.HasUpdate) InsertSorted(_updaters, c);
            if (hooks.HasLateUpdate) InsertSorted(_lateUpdaters, c);
            c.Started = false;
        }
        ReturnList(list);
    }

    /// <summary>
    /// The scene must already count as loaded, or CanAwake refuses all of its components. Those
    /// under inactive nodes are left out and awake when their node is first activated.
    /// </summary>
    public void AwakeScene(Scene scene)
    {
        List<Component> list = RentList();
        for (int i = 0; i < scene.Roots.Count; i++) CollectComponents(scene.Roots[i], list, activeOnly: true);
        list.Sort(s_byExecution);
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Awoken && CanAwake(list[i])) AwakeAndEnable(list[i]);
        }
        ReturnList(list);
    }

    private bool CanAwake(Component c) =>
        !c.IsDestroyed && _buildDepth == 0 && c.Node.Scene.IsLoaded && c.Node.ActiveInHierarchy;

    private void AwakeAndEnable(Component c)
    {
        // Set before the hook, so an Awake that toggles its own node reaches RefreshEnabled
        // instead of awaking a second time. If Awake leaves the component disabled, the refresh
        // below finds no change and OnEnable is not called.
        c.Awoken = true;
        Invoke(c, Hook.Awake);
        RefreshEnabled(c);
    }

    // ---- enabling --------------------------------------------------------------------------------------------

    /// <summary>Fires OnEnable or OnDisable when the component's effective state differs from the last one it was told.</summary>
    public void RefreshEnabled(Component c)
    {
        bool effective = c.Awoken && !c.IsDestroyed && c.IsEnabledSelf && c.Node.ActiveInHierarchy;
        if (effective == c.NotifiedEnabled) return;
        c.NotifiedEnabled = effective;
        if (effective)
        {
            // PendingStart prevents a second queue entry when a component is switched off and on
            // again before RunStarts; Started keeps a later re-enable from starting it again.
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStart.Add(c);
            }
            Invoke(c, Hook.OnEnable);
        }
        else
        {
            Invoke(c, Hook.OnDisable);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flags below <paramref name="node"/> and notifies what changed.</summary>
    public void RefreshActiveInHierarchy(Node node, bool parentActive)
    {
        bool now = parentActive && node.ActiveSelf;
        if (now == node.ActiveInHierarchy) return;

        List<Component> changed = RentList();
        // All flags below the node change before the first hook runs, so a hook sees the finished
        // hierarchy and not a half-switched one.
        SetActiveFlags(node, now, changed);
        changed.Sort(s_byExecution);
        for (int i = 0; i < changed.Count; i++)
        {
            Component c = changed[i];
            if (c.IsDestroyed) continue;
            if (now)
            {
                if (!c.Awoken)
                {
                    if (CanAwake(c)) AwakeAndEnable(c);
                }
                else
                {
                    RefreshEnabled(c);
                }
            }
            else
            {
                // Called apart from RefreshEnabled, so deactivating a node also stops the routines
                // of components that were themselves disabled. Disabling just the component does
                // not stop them here.
                c.StopAllRoutines();
                RefreshEnabled(c);
            }
        }
        ReturnList(changed);
    }

    private static void SetActiveFlags(Node node, bool active, List<Component> changed)
    {
        // Children whose own flag is off stay inactive either way, so nothing below them changes.
        if (node.ActiveInHierarchy == active) return;
        if (active && !node.ActiveSelf) return;
        node.SetActiveInHierarchyFlag(active);
        changed.AddRange(node.ComponentList);
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++) SetActiveFlags(children[i], active, changed);
    }

    // ---- frame phases ---------------------------------------------------------------------------------------

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _scratch.Clear();
        // The queue is copied and emptied first, so a component enabled by a Start hook lands in
        // the fresh queue and waits for the next call.
        _scratch.AddRange(_pendingStart);
        _pendingStart.Clear();
        _scratch.Sort(s_byExecution);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Component c = _scratch[i];
            if (c.Node.Scene.IsPaused && !c.IsDestroyed)
            {
                // PendingStart stays true here, so enabling the component again during the pause
                // adds no duplicate.
                _pendingStart.Add(c); // starts when its scene resumes
                continue;
            }
            c.PendingStart = false;
            // A component disabled before its turn is dropped from the queue; since its
            // PendingStart is now false, enabling it later queues it again.
            if (c.Started || c.IsDestroyed || !c.NotifiedEnabled) continue;
            c.Started = true;
            Invoke(c, Hook.Start);
        }
        _scratch.Clear();
    }

    public void RunUpdates() => Step(_updaters, Hook.Update);
    public void RunLateUpdates() => Step(_lateUpdaters, Hook.LateUpdate);

    /// <summary>
    /// Walks a copy because hooks may add or destroy components and so change the step list. The
    /// conditions are tested at each component's turn: one destroyed or disabled by an earlier hook
    /// in the same pass is skipped.
    /// </summary>
    private void Step(List<Component> steppers, Hook hook)
    {
        if (steppers.Count == 0) return;
        _scratch.Clear();
        _scratch.AddRange(steppers);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Component c = _scratch[i];
            if (c.Started && c.NotifiedEnabled && !c.IsDestroyed && !c.Node.Scene.IsPaused) Invoke(c, hook);
        }
        _scratch.Clear();
    }

    /// <summary>Calls a hook on every live component of the loaded scenes (focus and quit notifications).</summary>
    public void Broadcast(Action<Component> call)
    {
        // Calls go out in hierarchy order, loaded scenes first and the persistent scene last, not
        // in execution order. A disabled component on an active node is called too, as long as it
        // has awoken.
        List<Component> list = RentList();
        SceneManager scenes = _world.Scenes;
        for (int s = 0; s < scenes.SceneCount; s++)
        {
            Scene scene = scenes.GetSceneAt(s);
            for (int i = 0; i < scene.Roots.Count; i++) CollectComponents(scene.Roots[i], list, activeOnly: true);
        }
        for (int i = 0; i < scenes.PersistentScene.Roots.Count; i++) CollectComponents(scenes.PersistentScene.Roots[i], list, activeOnly: true);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Awoken && !list[i].IsDestroyed) InvokeSafely(list[i], call);
        }
        ReturnList(list);
    }

    // ---- destruction ------------------------------------------------------------------------------------------

    public void RequestDestroy(EngineObject obj)
    {
        // Null, an object already destroyed and one already queued match no case and are ignored.
        switch (obj)
        {
            case Node node when !node.IsDestroyed && !node.DestroyRequested:
                node.DestroyRequested = true;
                _destroyQueue.Add(node);
                break;
            case Component c when !c.IsDestroyed && !c.DestroyRequested:
                c.DestroyRequested = true;
                _destroyQueue.Add(c);
                break;
            case DataAsset:
                throw new InvalidOperationException($"Data asset '{obj.Name}' lives for the whole run and cannot be destroyed.");
        }
    }

    /// <summary>End-of-frame phase: carries out the destructions asked for during the frame, including ones asked for by OnDestroy.</summary>
    public void RunDestroyQueue()
    {
        // Count is read again on each pass, so requests added by OnDestroy are carried out in this
        // same loop. If a parent and its child are both queued, the child is already destroyed at
        // its turn and DestroyNow returns.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is Node node)
        {
            List<Node> one = [node];
            DestroyTree(one);
        }
        else if (obj is Component c)
        {
            DestroyComponents([c]);
            // Removed last, so OnDisable and OnDestroy still find the component in its node's
            // list.
            c.Node.ComponentList.Remove(c);
        }
    }

    /// <summary>Destroys whole subtrees at once: every OnDisable first, then every OnDestroy.</summary>
    public void DestroyTree(List<Node> roots)
    {
        if (roots.Count == 0) return;
        // The copy keeps both loops steady if hooks or detaching change the caller's list.
        Node[] copy = roots.ToArray();
        List<Component> list = RentList();
        for (int i = 0; i < copy.Length; i++)
        {
            if (!copy[i].IsDestroyed) CollectComponents(copy[i], list, activeOnly: false);
        }
        DestroyComponents(list);
        ReturnList(list);
        for (int i = 0; i < copy.Length; i++)
        {
            // Roots may overlap: given a node and its own child, marking the node's subtree also
            // marks the child, which is then skipped here. Nodes are marked after all the hooks,
            // so OnDestroy still sees its node as not destroyed.
            if (copy[i].IsDestroyed) continue;
            copy[i].DetachForDestroy();
            MarkNodesDestroyed(copy[i]);
        }
    }

    private void DestroyComponents(List<Component> list)
    {
        // A component listed twice gets each hook once, because NotifiedEnabled and IsDestroyed
        // are tested and changed before the hook is called.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            c.StopAllRoutines();
            if (c.NotifiedEnabled)
            {
                c.NotifiedEnabled = false;
                Invoke(c, Hook.OnDisable);
            }
        }
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.IsDestroyed) continue;
            c.MarkDestroyed();
            // A component that never awoke gets no OnDestroy, but is still marked and
            // unregistered. An entry left in the start queue needs no removal, as RunStarts drops
            // destroyed components.
            if (c.Awoken) Invoke(c, Hook.OnDestroy);
            _updaters.Remove(c);
            _lateUpdaters.Remove(c);
            if (c is Collider collider) _world.Triggers.Unregister(collider);
        }
    }

    private static void MarkNodesDestroyed(Node node)
    {
        node.MarkDestroyed();
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++) MarkNodesDestroyed(children[i]);
    }

    /// <summary>
    /// Lists a node's components before those of its children, depth first; Renew numbers them in
    /// this order.
    /// </summary>
    private static void CollectComponents(Node node, List<Component> into, bool activeOnly)
    {
        if (activeOnly && !node.ActiveInHierarchy) return;
        into.AddRange(node.ComponentList);
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++) CollectComponents(children[i], into, activeOnly);
    }

    // ---- helpers -----------------------------------------------------------------------------------------------

    private void Invoke(Component c, Hook hook)
    {
        // The filter catches only when the world is set to continue: the failure is logged and the
        // remaining components still get their hooks. Otherwise the exception passes through to
        // whoever runs the phase.
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (_world.ContinueAfterHookException)
        {
            _world.Log.Error($"{hook} of {c.GetType().Name} on '{c.Name}' failed: {e}");
        }
    }

    internal void InvokeSafely(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (_world.ContinueAfterHookException)
        {
            _world.Log.Error($"A hook of {c.GetType().Name} on '{c.Name}' failed: {e}");
        }
    }

    internal void InvokeTriggerEnter(Component c, Collider other)
    {
        try
        {
            c.OnTriggerEnter(other);
        }
        catch (Exception e) when (_world.ContinueAfterHookException)
        {
            _world.Log.Error($"OnTriggerEnter of {c.GetType().Name} on '{c.Name}' failed: {e}");
        }
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        // For a component not in the list, BinarySearch returns the complement of the insertion
        // index. With orders 0, 0, 5 in the list, a new component of order 0 has the highest
        // Sequence, so the result is -3 and ~(-3) inserts it at index 2.
        int index = list.BinarySearch(c, ExecutionComparer.Instance);
        list.Insert(index < 0 ? ~index : index, c);
    }

    /// <summary>
    /// Each caller gets its own list, so a hook can re-enter these methods while an outer loop is
    /// still walking its list. A list must not be used after ReturnList, which clears it for the
    /// next renter.
    /// </summary>
    private List<Component> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>();

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    private static HookInfo HooksOf(Type type)
    {
        lock (s_hooksLock)
        {
            if (s_hooks.TryGetValue(type, out HookInfo info)) return info;
            // Reflection runs once per type. A type with no ExecutionOrderAttribute, its own or
            // inherited, gets order 0.
            info = new HookInfo(
                type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
                Overrides(type, nameof(Component.Update)),
                Overrides(type, nameof(Component.LateUpdate)));
            s_hooks[type] = info;
            return info;
        }
    }

    /// <summary>
    /// Finds the most derived parameterless method and asks who declares it. If A overrides Update
    /// and B derives from A without overriding it, B's Update is declared by A, so B is stepped
    /// too; a type that leaves Update to Component stays out of the list.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private readonly record struct HookInfo(int Order, bool HasUpdate, bool HasLateUpdate);

    private enum Hook { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    // Sorting through an IComparer makes a new delegate on every call; this one is made once.
    private static readonly Comparison<Component> s_byExecution = ExecutionComparer.Instance.Compare;

    private sealed class ExecutionComparer : IComparer<Component>
    {
        public static readonly ExecutionComparer Instance = new();

        public int Compare(Component? a, Component? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            // Lower Order runs first and Sequence breaks ties: order -10 precedes order 0, and of
            // two with order 0, sequence 3 precedes sequence 7. Sequence numbers are unique within
            // a world, so the order is total and the unstable List.Sort still gives one fixed
            // result.
            int byOrder = a!.Order.CompareTo(b!.Order);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
