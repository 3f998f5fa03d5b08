namespace PlatformTycoon.Engine;

/// <summary>The scenes by name and the current one. A load takes effect at the start of the next <see cref="Update"/>.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> Builders = [];
    static string? _pending;
    static readonly List<Node> Kept = [];

    public static Scene? Current { get; private set; }
    public static IReadOnlyCollection<string> Names => Builders.Keys;
    public static string? PendingLoad => _pending;

    /// <summary>Raised after a scene has been built and before its first frame.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static void Load(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"no scene named {name}");
            return;
        }
        _pending = name;
    }

    public static Scene? LoadImmediate(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Error($"no scene named {name}");
            return null;
        }
        _pending = null;
        // What the leaving scene changed outside a frame still belongs to its records.
        SaveQueue.EndFrame();
        Kept.RemoveAll(n => n.IsDestroyed);
        // Only the nodes kept so far move; one the new scene keeps while building is already in it.
        var carried = Kept.ToArray();
        foreach (var node in carried)
            node.DetachKeepingLife();
        Current?.Unload();
        Current = null;
        var scene = Scene.Create(name, build);
        foreach (var node in carried)
            node.AdoptInto(scene.Root);
        Current = scene;
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Error($"scene loaded listener failed: {e}");
        }
        return scene;
    }

    /// <summary>
    /// Keeps <paramref name="node"/> (with its components, their state and started flags) alive across
    /// scene loads: each load moves it, unchanged, to the end of the new scene's root.
    /// </summary>
    public static void DontDestroyOnLoad(Node node)
    {
        if (!node.IsDestroyed && !Kept.Contains(node))
            Kept.Add(node);
    }

    public static bool IsKept(Node node) => !node.IsDestroyed && Kept.Contains(node);

    public static void Update(float dt)
    {
        if (_pending != null)
            LoadImmediate(_pending);
        Current?.Tick(dt);
    }

    /// <summary>Unloads the current scene, destroys the kept nodes and forgets every registration (tests).</summary>
    public static void Reset()
    {
        foreach (var node in Kept.ToArray())
            node.Destroy();
        Kept.Clear();
        Current?.Unload();
        Current = null;
        _pending = null;
        Builders.Clear();
        SceneLoaded = null;
        Tweens.Clear();
    }
}
