/*
 * Keeps the scene tree and works out world transforms only when they are read. Local position,
 * rotation and scale are what is stored; changing one marks the node and its descendants as out of
 * date, and the next world read rebuilds matrix and rotation through the parent chain. A node in
 * the tree stands in exactly one list, its parent's children or its scene's roots, and Parent
 * tells which. Changes to parent, active flag or components are written here first and then passed
 * to World.Lifecycle, so that hooks meet the updated tree.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A scene node: name, tag, active flag, parent and ordered children, a left-handed transform and components.
/// Nodes are made by a scene, a parent node or the world (<see cref="World.CreateNode"/>), never with new.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true because the cached identity values are not yet computed. Rule: when a node is
    /// dirty, its descendants are dirty too; MarkWorldDirty relies on this to stop early.
    /// </summary>
    private bool _worldDirty = true;
    private bool _activeSelf = true;

    /// <summary>
    /// Links the node to nothing: the caller must set Parent and add it to the parent's children,
    /// as CreateChild does, or to the scene's roots.
    /// </summary>
    internal Node(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
    }

    public World World { get; }
    public Scene Scene { get; internal set; }
    public string Tag { get; set; } = "Untagged";
    public Node? Parent { get; private set; }
    /// <summary>
    /// A live view of the list, not a copy: creating, moving or detaching a child during a foreach
    /// over it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's; kept up to date by <see cref="SetActive"/> and reparenting.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public Node Root
    {
        get
        {
            Node n = this;
            while (n.Parent is not null) n = n.Parent;
            return n;
        }
    }

    /// <summary>
    /// Covers the span between the request and the deferred destruction, when IsDestroyed can still
    /// be false; NodePool.Take tests both before it reuses a node.
    /// </summary>
    internal bool DestroyRequested { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- hierarchy -------------------------------------------------------------------------------------

    public Node CreateChild(string name)
    {
        var child = new Node(World, Scene, name);
        child.Parent = this;
        // The flag defaults to true, so it is copied here; otherwise a child made under a
        // switched-off node would count as active.
        child.ActiveInHierarchy = ActiveInHierarchy;
        _children.Add(child);
        return child;
    }

    public Node GetChild(int index) => _children[index];

    /// <summary>First direct child with the name, or the descendant at a slash-separated path ("Body/Wings").</summary>
    public Node? Find(string path)
    {
        // For "Body/Wings" the first pass takes "Body" and leaves "Wings"; the second finds no
        // slash and returns its match. There is no backtracking: if the first "Body" has no
        // "Wings", the result is null even when a later sibling named "Body" has one. Inactive
        // nodes are found too, and an empty path matches only a child whose name is empty.
        Node current = this;
        // Walked over the path's parts in place: views look nodes up by path as they play.
        ReadOnlySpan<char> rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            Node? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                string? name = current._children[i].Name;
                if (name is not null && name.AsSpan().SequenceEqual(part)) { next = current._children[i]; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: to the root of its scene), appended as the last sibling.
    /// With <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        // Returns before any relinking, so setting the same parent again does not move the node to
        // the last place.
        if (parent == Parent) return;
        if (parent is not null)
        {
            if (parent.World != World) throw new InvalidOperationException($"Cannot parent '{Name}' to '{parent.Name}' of another world.");
            // The walk starts at the new parent itself, so parenting a node to itself is refused
            // as well. A cycle would make the loops over Parent, such as Root, run forever.
            for (Node? p = parent; p is not null; p = p.Parent)
            {
                if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' to its own descendant '{parent.Name}'.");
            }
        }

        // Read before unlinking, because these values are derived through the old parent.
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        // Must come before Parent and Scene change, since both decide which list the node is taken
        // out of.
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorld)
        {
            // The Rotation and Position setters convert through Parent, which by now is the new
            // one, into local values.
            Rotation = worldRot;
            Position = worldPos;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // Local scale is world scale divided by the new parent's, per axis: world 2 under a
            // parent of 4 gives 0.5.
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        // Needed above all when keepWorld is false: the reads at the top left this node's cache
        // clean, yet it still describes the old parent.
        MarkWorldDirty();
        // Comes last because a change of effective state can call component hooks, which should
        // see the finished links and transform. A root is treated as if its parent were active.
        World.Lifecycle.RefreshActiveInHierarchy(this, parent?.ActiveInHierarchy ?? true);
    }

    /// <summary>
    /// Changes only the Scene reference of the subtree; the root lists are the caller's work.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].MoveToScene(scene);
    }

    public int GetSiblingIndex() => Parent is not null ? Parent._children.IndexOf(this) : Scene.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<Node> siblings = Parent is not null ? Parent._children : Scene.Roots;
        // Removing first makes the index a place among the other siblings. With three siblings,
        // index 5 is clamped to 2, the last place; this is also how int.MaxValue means last.
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Also true for the node itself, as the walk begins there.
    /// </summary>
    public bool IsChildOf(Node ancestor)
    {
        for (Node? p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Afterwards the node has no parent and is in no root list either, but it keeps its Scene,
    /// children and components.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = null;
    }

    internal void MarkDestroyed() => IsDestroyed = true;
    internal List<Node> ChildList => _children;
    internal List<Component> ComponentList => _components;
    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    // ---- active flags ----------------------------------------------------------------------------------

    /// <summary>Switches the node on or off; components below get OnEnable/OnDisable when their effective state changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World.Lifecycle.RefreshActiveInHierarchy(this, Parent?.ActiveInHierarchy ?? true);
    }

    // ---- components ------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a component; <paramref name="configure"/> runs before its Awake, the way an editor's field values
    /// are in place before creation. On a live, active node Awake and OnEnable run inside this call.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed node '{Name}'.");
        var component = new T();
        // Attached and listed before configure runs, so configure can already use the component's
        // Node and find it through GetComponent.
        component.Attach(this);
        _components.Add(component);
        configure?.Invoke(component);
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Takes the first match in list order, whatever its enabled state; T may be an interface.
    /// Components marked destroyed can still be in the list, so they are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
    }

    /// <summary>This node first, then descendants depth-first in sibling order; inactive nodes are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            T? found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This node first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Node? n = this; n is not null; n = n.Parent)
        {
            // Goes on upward instead of stopping, because an inactive node can have active
            // ancestors.
            if (!includeInactive && !n.ActiveInHierarchy) continue;
            T? found = n.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- transform ---------------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized on every write, so rounding from repeated Rotate calls does not build up.
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    /// <summary>
    /// Only the quaternion is stored and the angles are computed at each read, so they need not
    /// equal the ones that were set.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { UpdateWorld(); return _worldMatrix.Translation; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            // Undoes the parent's whole transform, scale included: under an unrotated parent at x
            // = 10 with scale 2, world x = 14 becomes local x = 2.
            Matrix4x4.Invert(Parent.WorldMatrix, out Matrix4x4 inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    /// <summary>World scale as the product of local scales; exact only without skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Local-to-world matrix (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 WorldMatrix
    {
        get { UpdateWorld(); return _worldMatrix; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    /// <summary>
    /// Uses rotation only, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns the node so that +z faces <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = Engine.Rotation.LookRotation(target - Position, Vector3.UnitY);

    /// <summary>
    /// By default delta is along the node's own axes, but its length is in world units because
    /// scale is not applied.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion delta = Engine.Rotation.Euler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first: delta on the left turns about
        // world axes, delta on the right about the node's own.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = _localRotation * delta;
    }

    private void MarkWorldDirty()
    {
        // Stopping here is correct only while a dirty node has no clean descendants. UpdateWorld
        // keeps that true by refreshing the parent before it marks this node clean. It also makes
        // repeated writes between reads cheap.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Matrices use row vectors, so local comes first, while the quaternion product puts
            // the parent first; swapping either breaks the nesting. Rotation is kept apart from
            // the matrix, where it would be mixed with scale.
            _worldMatrix = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Leaves the value undivided when the divisor is almost zero, so a parent flattened on one
    /// axis gives a finite local scale: 2 over 0 stays 2.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
