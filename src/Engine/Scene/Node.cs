using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// An object of the scene tree: a name, an active flag, ordered children, components, and a
/// rectangle laid out against its parent's like a rect transform (y grows downwards).
/// </summary>
public sealed partial class Node
{
    static int s_layoutEpoch = 1;
    static long s_layoutVersion = 1;
    static long s_structureVersion = 1;

    internal readonly List<Node> _children = [];
    internal readonly List<Component> _components = [];
    Node? _parent;

    Vector2 _anchorMin, _anchorMax, _position, _size, _pivot = new(0.5f, 0.5f), _scale = Vector2.One;
    int _cachedEpoch;
    RectF _worldRect;
    Vector2 _worldScale = Vector2.One, _worldOffset;

    public Node(string name = "Node")
    {
        _name = name;
    }

    /// <summary>A rename changes what a path finds, so it moves <see cref="StructureVersion"/> on.</summary>
    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            _name = value;
            s_structureVersion++;
        }
    }

    string _name;
    /// <summary>The node's own flag; see <see cref="ActiveInHierarchy"/> for the effective state.</summary>
    public bool Active { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Scene? Scene { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Set on a row that lies outside its scroll view's viewport: it keeps its active flag, but neither
    /// it nor its subtree takes part in the frame's updates, layout, drawing or hit tests. A row cleared
    /// during a frame's layout is caught up (started, updated, laid out) before that frame is drawn.
    /// </summary>
    public bool OutOfView
    {
        get => _outOfView;
        set
        {
            if (_outOfView == value) return;
            _outOfView = value;
            s_structureVersion++;
            if (!value)
                Scene?.Reveal(this);
        }
    }

    bool _outOfView;

    /// <summary>A node with an override draws (and takes clicks) above nodes without one; higher draws later.</summary>
    public int? DrawOrder
    {
        get => _drawOrder;
        set
        {
            if (_drawOrder == value) return;
            _drawOrder = value;
            s_structureVersion++;
        }
    }

    int? _drawOrder;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n != null; n = n._parent)
                if (!n.Active || n.IsDestroyed)
                    return false;
            return true;
        }
    }

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (_parent == null) return;
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            TouchTree();
        }
    }

    public Node GetChild(int index) => _children[index];

    public void SetActive(bool active)
    {
        if (Active == active || IsDestroyed) return;
        Active = active;
        TouchTree();
        RefreshLife();
    }

    /// <summary>Adds <paramref name="child"/> as the last child.</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Creates an empty child node named <paramref name="name"/>.</summary>
    public Node AddChild(string name) => AddChild(new Node(name));

    public void SetParent(Node? parent, int? index = null)
    {
        if (IsDestroyed) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"node {Name} cannot become a child of its own subtree");
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null)
        {
            var list = parent._children;
            list.Insert(index is { } i ? Math.Clamp(i, 0, list.Count) : list.Count, this);
        }
        SetSceneRecursive(parent?.Scene);
        TouchTree();
        RefreshLife();
    }

    /// <summary>Takes the node out of its parent without disabling it, so it can move to another scene unchanged.</summary>
    internal void DetachKeepingLife()
    {
        _parent?._children.Remove(this);
        _parent = null;
        TouchTree();
    }

    internal void AdoptInto(Node parent)
    {
        if (IsDestroyed || _parent != null) return;
        _parent = parent;
        parent._children.Add(this);
        SetSceneRecursive(parent.Scene);
        TouchTree();
        RefreshLife();
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Removes the node and its subtree: components get OnDisable then OnDestroy.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        RefreshLife();
        CallDestroy();
        _parent?._children.Remove(this);
        _parent = null;
        SetSceneRecursive(null);
        TouchTree();
    }

    void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _children)
            c.MarkDestroyed();
    }

    void CallDestroy()
    {
        for (int i = 0; i < _components.Count; i++)
            _components[i].DestroyFromNode();
        for (int i = 0; i < _children.Count; i++)
            _children[i].CallDestroy();
    }

    /// <summary>The descendant at a slash-separated name path ("Scroll/Viewport/Body"), or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0 && node != null)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Node? next = null;
            foreach (var c in node._children)
                if (part.SequenceEqual(c.Name))
                {
                    next = c;
                    break;
                }
            node = next;
        }
        return node;
    }

    /// <summary>The path of names from the scene root, for log lines.</summary>
    public string Path => _parent == null || _parent._parent == null ? Name : _parent.Path + "/" + Name;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        c.Node = this;
        _components.Add(c);
        c.RefreshLife(CanRun);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of type T on this node or a descendant, depth first; inactive nodes are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !Active) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !Active) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        foreach (var child in _children)
            child.CollectComponents(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal bool CanRun => Scene != null && !Scene.IsBuilding && ActiveInHierarchy;

    internal void RefreshLife()
    {
        bool parentOk = _parent == null || _parent.ActiveInHierarchy;
        RefreshLife(parentOk && Scene != null && !Scene.IsBuilding);
    }

    void RefreshLife(bool parentRuns)
    {
        bool runs = parentRuns && Active && !IsDestroyed;
        for (int i = 0; i < _components.Count; i++)
            _components[i].RefreshLife(runs);
        for (int i = 0; i < _children.Count; i++)
            _children[i].RefreshLife(runs);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in _children)
            c.SetSceneRecursive(scene);
    }

    internal void AttachAsRoot(Scene scene)
    {
        Scene = scene;
    }

    /// <summary>Every caller changes a rect or the tree; the tree's changes are told apart by <see cref="StructureVersion"/>.</summary>
    static void Touch()
    {
        s_layoutEpoch++;
        s_layoutVersion++;
    }

    /// <summary>The tree, an active flag or a node's place changed: what <see cref="Touch"/> does, and the structure moves on.</summary>
    static void TouchTree()
    {
        Touch();
        s_structureVersion++;
    }

    /// <summary>
    /// Moves on whenever the set or order of live nodes and components may have changed: a child added,
    /// moved or removed, an active flag, a row's view, a draw order, a component's life. Rects do not move it.
    /// </summary>
    /// <remarks>What a path finds stays the same while this number does.</remarks>
    public static long StructureVersion => s_structureVersion;

    internal static void StructureChanged() => s_structureVersion++;

    /// <summary>Moves on with every rect change (and every change of the tree).</summary>
    internal static int LayoutEpoch => s_layoutEpoch;

    /// <summary>Moves on whenever something a layout pass reads may have changed: a rect, the tree, a component's life, a label's text.</summary>
    internal static long LayoutVersion => s_layoutVersion;

    /// <summary>Something a layout controller reads changed without moving any rect (a label's text, a component switched).</summary>
    internal static void LayoutInputChanged() => s_layoutVersion++;
}
