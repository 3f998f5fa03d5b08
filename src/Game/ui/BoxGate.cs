using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Keeps a box from opening below another box the player has not answered: a box that would open
/// under an open one waits, and opens once nothing open is drawn above it.
/// </summary>
public sealed class BoxGate : Component
{
    public static BoxGate? nInstace;

    readonly List<(Node Box, Action Open, bool Alone)> _waiting = [];

    protected override void Awake() => nInstace = this;

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    /// <summary>The boxes waiting to open, oldest first.</summary>
    public IEnumerable<Node> Waiting => _waiting.Select(w => w.Box);

    /// <summary>Opens <paramref name="box"/> now, or once no open box is drawn above it; a box already waiting keeps its place.</summary>
    public static void Open(Node box, Action open) => Wait(box, open, alone: false);

    /// <summary>Opens <paramref name="box"/> once no other box is open at all, above it or below (a summary that waits its turn).</summary>
    public static void OpenAlone(Node box, Action open) => Wait(box, open, alone: true);

    static void Wait(Node box, Action open, bool alone)
    {
        var gate = nInstace;
        if (gate == null || !Blocked(box, alone))
        {
            open();
            return;
        }
        int at = gate._waiting.FindIndex(w => ReferenceEquals(w.Box, box));
        if (at >= 0)
            gate._waiting[at] = (box, open, alone);
        else
            gate._waiting.Add((box, open, alone));
    }

    static bool Blocked(Node box, bool alone) => alone ? OtherOpen(box) : IsCovered(box);

    /// <summary>True when any open box other than <paramref name="box"/> waits for an answer.</summary>
    public static bool OtherOpen(Node box)
    {
        if (box.Scene is not { } scene)
            return false;
        foreach (var open in DialogKeys.AllOpen(scene))
            if (!IsWithin(open.Node, box) && !IsWithin(box, open.Node))
                return true;
        return false;
    }

    /// <summary>True when an open box other than <paramref name="box"/> is drawn above the layer it opens in.</summary>
    public static bool IsCovered(Node box)
    {
        if (box.Scene is not { } scene)
            return false;
        int order = LayerOrder(box);
        foreach (var open in DialogKeys.AllOpen(scene))
        {
            var node = open.Node;
            if (IsWithin(node, box) || IsWithin(box, node))
                continue;
            if (LayerOrder(node) > order)
                return true;
        }
        return false;
    }

    protected override void Update(float dt)
    {
        // One box a frame: the one opened may cover the next.
        for (int i = 0; i < _waiting.Count; i++)
        {
            var (box, open, alone) = _waiting[i];
            if (box.IsDestroyed)
            {
                _waiting.RemoveAt(i--);
                continue;
            }
            if (Blocked(box, alone))
                continue;
            _waiting.RemoveAt(i);
            open();
            return;
        }
    }

    /// <summary>The draw order a node is drawn at: the highest override on it and its parents.</summary>
    static int LayerOrder(Node node)
    {
        int order = 0;
        for (var n = node; n != null; n = n.Parent)
            if (n.DrawOrder is { } o && o > order)
                order = o;
        return order;
    }

    static bool IsWithin(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, root))
                return true;
        return false;
    }
}
