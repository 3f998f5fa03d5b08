namespace PlatformTycoon.Engine;

/// <summary>
/// Marks an open box or dialog for the keyboard, in every scene: Escape presses its cancel button
/// and Enter its confirm button, found by name among its own buttons (not those of a box opened
/// inside it). A box without a cancel button (a lock) is not closed by Escape. The scene gives
/// these keys to the top-most open box before any shortcut, also while a field in it has the focus.
/// </summary>
public sealed class DialogKeys : Component
{
    public static readonly string[] DefaultCancelNames = ["CloseBtn", "NoBtn"];
    public static readonly string[] DefaultConfirmNames = ["YesBtn", "QDBtn", "qdBtn"];

    public string[] CancelNames { get; set; } = DefaultCancelNames;
    public string[] ConfirmNames { get; set; } = DefaultConfirmNames;

    public Button? Cancel => FindButton(CancelNames);
    public Button? Confirm => FindButton(ConfirmNames);

    /// <summary>Presses the button <paramref name="key"/> stands for, where a click could reach it.</summary>
    public bool Press(Key key)
    {
        var scene = Scene;
        if (scene == null) return false;
        var button = key switch
        {
            Key.Escape => Cancel,
            Key.Enter => Confirm,
            _ => null,
        };
        return scene.ClickIfReachable(button);
    }

    /// <summary>True when <paramref name="node"/> is part of this box and not of a box opened inside it.</summary>
    public bool Holds(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, Node)) return true;
            if (n.GetComponent<DialogKeys>() is { IsActiveAndEnabled: true }) return false;
        }
        return false;
    }

    /// <summary>The box's first field that can take typing, in tree order; null when it has none.</summary>
    public InputField? FirstField() => FirstField(Node);

    static InputField? FirstField(Node node)
    {
        foreach (var child in node._children)
        {
            if (!child.Active || child.IsDestroyed || child.GetComponent<DialogKeys>() != null)
                continue;
            if (child.GetComponent<InputField>() is { IsActiveAndEnabled: true, Interactable: true } field)
                return field;
            if (FirstField(child) is { } deeper)
                return deeper;
        }
        return null;
    }

    Button? FindButton(string[] names)
    {
        foreach (var name in names)
        {
            // A box that is itself the button, clicked anywhere, names itself.
            if (name == Node.Name && Node.GetComponent<Button>() is { IsUsable: true } own)
                return own;
            if (Search(Node, name) is { } found)
                return found;
        }
        return null;
    }

    Button? Search(Node node, string name)
    {
        foreach (var child in node._children)
        {
            if (!child.Active || child.IsDestroyed || child.GetComponent<DialogKeys>() != null)
                continue;
            // A greyed button gives way to the next name (a box's close button stands in for it).
            if (child.Name == name && child.GetComponent<Button>() is { IsUsable: true } button)
                return button;
            if (Search(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    /// <summary>The open box drawn above every other open box, or null when none is open.</summary>
    public static DialogKeys? TopMost(Scene scene)
    {
        // Asked every frame a toast flies: the answer holds while the tree stands as it was.
        if (scene.TopBox.At == Node.StructureVersion)
            return scene.TopBox.Box;
        DialogKeys? top = null;
        int topIndex = -1;
        s_open.Clear();
        Collect(scene.Root, s_open);
        foreach (var box in s_open)
        {
            int index = scene.FirstDrawnUnder(box.Node);
            if (index > topIndex)
            {
                topIndex = index;
                top = box;
            }
        }
        s_open.Clear();
        scene.TopBox = (Node.StructureVersion, top);
        return top;
    }

    static readonly List<DialogKeys> s_open = [];

    /// <summary>Every open box of the scene, in tree order.</summary>
    public static List<DialogKeys> AllOpen(Scene scene)
    {
        var open = new List<DialogKeys>();
        Collect(scene.Root, open);
        return open;
    }

    static void Collect(Node node, List<DialogKeys> into)
    {
        if (!node.Active || node.IsDestroyed) return;
        if (node.GetComponent<DialogKeys>() is { IsActiveAndEnabled: true } keys)
            into.Add(keys);
        foreach (var child in node._children)
            Collect(child, into);
    }
}
