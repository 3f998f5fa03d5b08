using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// A tree of nodes under a root sized to the reference size, with its frame loop: one
/// <see cref="Tick"/> runs starts, updates, delayed calls, routines, tweens and layout, and ends
/// by committing what the frame changed (<see cref="SaveQueue.EndFrame"/>).
/// </summary>
public sealed partial class Scene
{
    internal const double TimeEpsilon = 1e-5;
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    readonly List<Component> _frame = [];
    readonly List<ILayoutController> _layout = [];
    readonly List<Node> _revealed = [];
    readonly List<Component> _catchUp = [];
    long _laidOutAt;
    // The frame's components are collected again only when the tree changed or one started (and may have no Update).
    long _frameCollectedAt;
    bool _frameStarted;
    readonly List<ILayoutController> _rootLayout = [];
    long _rootLayoutAt;

    public Scene(string name = "Scene", Vector2? referenceSize = null)
    {
        Name = name;
        ReferenceSize = referenceSize ?? DefaultReferenceSize;
        Root = new Node("Root");
        Root.AttachAsRoot(this);
        Root.SetRect(0, 0, ReferenceSize.X, ReferenceSize.Y);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineRunner(this);
    }

    /// <summary>Builds a scene: components added while building wake up together once it is complete.</summary>
    public static Scene Create(string name, Action<Scene> build, Vector2? referenceSize = null)
    {
        var scene = new Scene(name, referenceSize);
        scene.Build(build);
        return scene;
    }

    /// <summary>Text metrics for laying out labels; the desktop host installs the real font's.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => s_textMeasurer;
        set
        {
            s_textMeasurer = value;
            Node.LayoutInputChanged();
        }
    }

    static ITextMeasurer s_textMeasurer = ApproximateTextMeasurer.Instance;

    public string Name { get; }
    public Node Root { get; }
    public Vector2 ReferenceSize { get; }
    /// <summary>Filled behind everything when drawn; transparent leaves the host's background.</summary>
    public Color ClearColor { get; set; } = Color.Transparent;
    public float Time => (float)PreciseTime;
    public float DeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool IsBuilding { get; private set; }
    public bool IsTicking { get; private set; }
    public bool IsUnloaded { get; private set; }

    internal double PreciseTime { get; private set; }
    internal bool InEndOfFrame { get; private set; }
    internal InvokeScheduler Invokes { get; }
    internal RoutineRunner Routines { get; }

    public Node? Find(string path) => Root.Find(path);

    public Node AddNode(string name) => Root.AddChild(name);

    public void Build(Action<Scene> build)
    {
        IsBuilding = true;
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            Log.Error($"building scene {Name} failed: {e}");
        }
        finally
        {
            IsBuilding = false;
        }
        Root.RefreshLife();
    }

    /// <summary>When set, every scene adds its frames' times to it (profiling runs).</summary>
    public static FrameTiming? Timing { get; set; }

    public void Tick(float dt)
    {
        if (IsUnloaded) return;
        if (!(dt >= 0)) dt = 0;
        IsTicking = true;
        FrameCount++;
        DeltaTime = dt;
        PreciseTime += dt;
        var timing = Timing;
        long start = timing is null ? 0 : FrameTiming.Now, laidOut = 0;
        try
        {
            if (_frameCollectedAt != Node.StructureVersion || _frameStarted)
            {
                _frame.Clear();
                CollectLive(Root, _frame);
                _frameCollectedAt = Node.StructureVersion;
                _frameStarted = false;
                if (timing is not null) timing.FrameListBuilds++;
            }
            for (int i = 0; i < _frame.Count; i++)
            {
                var c = _frame[i];
                if (c.IsActiveAndEnabled && !c._started)
                {
                    c._started = true;
                    _frameStarted = true;
                    c.RunStart();
                }
            }
            for (int late = 0; late < 2; late++)
                for (int i = 0; i < _frame.Count; i++)
                {
                    var c = _frame[i];
                    if (!c.IsActiveAndEnabled || !c._started || !c.Updates(late == 1))
                        continue;
                    if (timing is null)
                    {
                        c.SafeUpdate(dt, late == 1);
                        continue;
                    }
                    long before = FrameTiming.Now;
                    c.SafeUpdate(dt, late == 1);
                    timing.Updated(c, FrameTiming.Now - before);
                }
            Invokes.Run();
            Routines.Run(endOfFrame: false);
            Tweens.Advance(this, dt);
            if (timing is not null) laidOut = FrameTiming.Now;
            UpdateLayout();
            if (timing is not null) start += FrameTiming.Now - laidOut;
            InEndOfFrame = true;
            Routines.Run(endOfFrame: true);
        }
        finally
        {
            InEndOfFrame = false;
            IsTicking = false;
        }
        if (timing is null)
        {
            SaveQueue.EndFrame(dt);
            return;
        }
        long saving = FrameTiming.Now;
        timing.Frames++;
        timing.UpdateTicks += saving - start;
        if (SaveQueue.HasChanges || App.Store.HasUnsaved)
            timing.SavingFrames++;
        SaveQueue.EndFrame(dt);
        timing.SaveTicks += FrameTiming.Now - saving;
    }

    /// <summary>
    /// Runs the layout components (children before their parents) so sizes and positions are current.
    /// Passes repeat until one changes nothing; a call when nothing changed since then does nothing.
    /// </summary>
    public void UpdateLayout()
    {
        if (_laidOutAt == Node.LayoutVersion) return;
        var timing = Timing;
        long start = timing is null ? 0 : FrameTiming.Now;
        for (int pass = 0; pass < MaxLayoutPasses; pass++)
        {
            long before = Node.LayoutVersion;
            LayoutPass(Root);
            while (_revealed.Count > 0)
            {
                var node = _revealed[^1];
                _revealed.RemoveAt(_revealed.Count - 1);
                CatchUp(node);
            }
            if (Node.LayoutVersion == before) break;
        }
        _laidOutAt = Node.LayoutVersion;
        if (timing is not null)
        {
            timing.LayoutRuns++;
            timing.LayoutTicks += FrameTiming.Now - start;
        }
    }

    /// <summary>A pass whose sizes feed another (a width that wraps a label, the height it then fits) settles in a few; more means a loop.</summary>
    const int MaxLayoutPasses = 4;

    void LayoutPass(Node from)
    {
        // The whole tree's controllers stand while the tree does; a caught-up row's are gathered each time.
        List<ILayoutController> list;
        if (from == Root)
        {
            list = _rootLayout;
            if (_rootLayoutAt != Node.StructureVersion)
            {
                list.Clear();
                CollectLayout(from, list);
                _rootLayoutAt = Node.StructureVersion;
            }
        }
        else
        {
            list = _layout;
            list.Clear();
            CollectLayout(from, list);
        }
        var timing = Timing;
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (timing is null)
                    list[i].ApplyLayout();
                else
                {
                    long before = FrameTiming.Now;
                    list[i].ApplyLayout();
                    timing.LaidOut((Component)list[i], FrameTiming.Now - before);
                }
            }
            catch (Exception e)
            {
                Log.Error($"layout of {((Component)list[i]).Node.Path} failed: {e}");
            }
        }
        if (list == _layout)
            _layout.Clear();
    }

    internal void Reveal(Node node)
    {
        if (!_revealed.Contains(node))
            _revealed.Add(node);
    }

    /// <summary>
    /// A row that came into view during the layout missed this frame's starts and updates while it
    /// was out of it; it gets them now and is laid out, so the frame draws it as it should be.
    /// </summary>
    void CatchUp(Node node)
    {
        if (!node.Active || node.IsDestroyed || node.OutOfView || node.Scene != this) return;
        if (IsTicking && !InEndOfFrame)
        {
            _catchUp.Clear();
            CollectLive(node, _catchUp);
            for (int i = 0; i < _catchUp.Count; i++)
            {
                var c = _catchUp[i];
                if (c.IsActiveAndEnabled && !c._started)
                {
                    c._started = true;
                    c.RunStart();
                }
            }
            for (int late = 0; late < 2; late++)
                for (int i = 0; i < _catchUp.Count; i++)
                {
                    var c = _catchUp[i];
                    if (c.IsActiveAndEnabled && c._started)
                        c.SafeUpdate(DeltaTime, late == 1);
                }
            _catchUp.Clear();
        }
        LayoutPass(node);
    }

    /// <summary>Ends the scene: every component gets OnDisable and OnDestroy, pending work is dropped.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        SetFocus(null);
        ClosePopup();
        foreach (var child in Root.Children.ToArray())
            child.Destroy();
        IsUnloaded = true;
    }

    static void CollectLive(Node node, List<Component> into)
    {
        if (!node.Active || node.IsDestroyed || node.OutOfView) return;
        var comps = node._components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A started component without an Update or LateUpdate of its own has nothing to do in the frame.
            var c = comps[i];
            if (c.IsActiveAndEnabled && (!c._started || c.Updates(false) || c.Updates(true)))
                into.Add(c);
        }
        var children = node._children;
        for (int i = 0; i < children.Count; i++)
            CollectLive(children[i], into);
    }

    static void CollectLayout(Node node, List<ILayoutController> into)
    {
        if (!node.Active || node.IsDestroyed || node.OutOfView) return;
        var children = node._children;
        for (int i = 0; i < children.Count; i++)
            CollectLayout(children[i], into);
        var comps = node._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i]._layout is { } l && comps[i].IsActiveAndEnabled)
                into.Add(l);
    }
}
