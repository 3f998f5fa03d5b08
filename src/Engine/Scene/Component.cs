using System.Collections;

namespace PlatformTycoon.Engine;

/// <summary>
/// Behaviour attached to a node. The frame loop calls Awake once the node is first active in a
/// scene, OnEnable/OnDisable as its activation changes, Start before its first Update, and
/// OnDestroy when the node is destroyed.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    bool _awoken;
    bool _live;
    internal bool _started;
    internal int _generation;

    public Node Node { get; internal set; } = null!;
    public Scene? Scene => Node?.Scene;
    public string Name => Node.Name;
    public bool IsDestroyed { get; private set; }
    /// <summary>Enabled, awake and on a node active in a running scene: it gets Update and input.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node != null)
                RefreshLife(Node.CanRun);
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update(float dt) { }
    protected virtual void LateUpdate(float dt) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scene time.</summary>
    public void Invoke(string methodName, float delay) => Scene?.Invokes.Add(this, methodName, delay, 0);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Scene?.Invokes.Add(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    /// <summary>Cancels the pending calls of <paramref name="methodName"/>, or all of this component's when null.</summary>
    public void CancelInvoke(string? methodName = null) => Scene?.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => Scene?.Invokes.IsPending(this, methodName) ?? false;

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var scene = Scene;
        if (scene == null || IsDestroyed || !Node.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {GetType().Name} on {Node?.Path ?? "?"} is not active in a scene");
            return Coroutine.Finished(this);
        }
        return scene.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scene?.Routines.StopAll(this);

    internal void RefreshLife(bool nodeRuns)
    {
        if (IsDestroyed) nodeRuns = false;
        if (nodeRuns && !_awoken)
        {
            _awoken = true;
            Safe(Life.Awake);
            nodeRuns = !IsDestroyed && Node.CanRun;
        }
        bool shouldLive = nodeRuns && _enabled && _awoken;
        if (shouldLive != _live)
        {
            Node.LayoutInputChanged();
            Node.StructureChanged();
        }
        if (shouldLive && !_live)
        {
            _live = true;
            // Most widgets have neither: a panel switched on or off walks thousands of them.
            if (_kind.Life)
                Safe(Life.OnEnable);
        }
        else if (!shouldLive && _live)
        {
            _live = false;
            if (!nodeRuns)
                _generation++;
            if (_kind.Life)
                Safe(Life.OnDisable);
        }
    }

    internal void DestroyFromNode()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _generation++;
        if (_live)
        {
            _live = false;
            Node.StructureChanged();
            if (_kind.Life)
                Safe(Life.OnDisable);
        }
        if (_awoken)
            Safe(Life.OnDestroy);
    }

    enum Life { Awake, OnEnable, Start, OnDisable, OnDestroy }

    // Called without a delegate: a list refilled by switching its rows off and on makes thousands of these calls.
    void Safe(Life what)
    {
        try
        {
            switch (what)
            {
                case Life.Awake: Awake(); break;
                case Life.OnEnable: OnEnable(); break;
                case Life.Start: Start(); break;
                case Life.OnDisable: OnDisable(); break;
                default: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{what} on {Node?.Path ?? "?"} failed: {e}");
        }
    }

    internal void RunStart() => Safe(Life.Start);

    /// <summary>Whether this kind of component has its own Update or LateUpdate; most widgets have neither.</summary>
    internal bool Updates(bool late) => (late ? _kind.Late : _kind.Update);

    readonly (bool Update, bool Late, bool Life) _kind;

    // What the scene's walks ask of every component, answered once: the tree is walked on every change.
    internal readonly Graphic? _graphic;
    internal readonly ILayoutController? _layout;
    internal readonly bool _mask;

    protected Component()
    {
        _kind = Kinds.GetOrAdd(GetType(), static t => (Overrides(t, nameof(Update), [typeof(float)]), Overrides(t, nameof(LateUpdate), [typeof(float)]),
            Overrides(t, nameof(OnEnable), []) || Overrides(t, nameof(OnDisable), [])));
        _graphic = this as Graphic;
        _layout = this as ILayoutController;
        _mask = this is RectMask;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool, bool, bool)> Kinds = new();

    static bool Overrides(Type type, string name, Type[] parameters) =>
        type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, null, parameters, null)
            ?.DeclaringType != typeof(Component);

    internal void SafeUpdate(float dt, bool late)
    {
        if (!Updates(late))
            return;
        try
        {
            if (late) LateUpdate(dt);
            else Update(dt);
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{(late ? "LateUpdate" : "Update")} on {Node?.Path ?? "?"} failed: {e}");
        }
    }
}
