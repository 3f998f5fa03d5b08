using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Ui;

/// <summary>
/// Looks at a scene as it stands, the way a player's pointer would: every shown control must take a
/// click at its centre, unless a box or an overlay drawn above covers it on purpose; a greyed one
/// must say why on hover; and a shown label that is no control and explains nothing must take no click.
/// </summary>
public static class HitSweep
{
    /// <summary>Every fault found, each naming the node and what took its click.</summary>
    public static List<string> Faults(Scene scene)
    {
        scene.UpdateLayout();
        var faults = new List<string>();
        var window = scene.Root.VisibleRect;
        foreach (var node in Shown(scene.Root))
        {
            var rect = node.VisibleRect;
            if (rect.Width < 1 || rect.Height < 1)
                continue;
            var centre = rect.Center;
            if (!window.Contains(centre) || OutOfView(node, centre))
                continue;
            if (node.Components.FirstOrDefault(c => c is IPointerHandler && c.IsActiveAndEnabled) is { } control)
            {
                if (ScreenClick.WhatTakes(scene, node, centre) is { } taken)
                {
                    if (!CoveredOnPurpose(scene.Raycast(centre)?.Node, node))
                        faults.Add(taken);
                }
                else if (control is Selectable { Interactable: false } or Dropdown { Interactable: false } && !SaysWhyGreyed(node))
                    faults.Add($"{node.Path} is greyed and says nothing on hover about why");
                continue;
            }
            if (node.GetComponent<Label>() is { IsActiveAndEnabled: true } label && label.RaycastTarget
                && node.GetComponent<Tooltip>() == null && ScreenClick.Handler(node) == null
                && ReferenceEquals(scene.Raycast(centre), label))
                faults.Add($"{node.Path} is a label (\"{label.Text}\") and takes the click at ({centre.X:0},{centre.Y:0})");
        }
        return faults;
    }

    /// <summary>The faults as one message, with the state they were found in.</summary>
    public static string Describe(string state, List<string> faults) =>
        faults.Count == 0 ? "" : state + ":\n  " + string.Join("\n  ", faults);

    static IEnumerable<Node> Shown(Node node)
    {
        if (!node.Active || node.IsDestroyed)
            yield break;
        yield return node;
        foreach (var child in node.Children.ToList())
            foreach (var n in Shown(child))
                yield return n;
    }

    /// <summary>A row scrolled out of its list's viewport is not on screen to be clicked.</summary>
    static bool OutOfView(Node node, System.Numerics.Vector2 centre)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !n.VisibleRect.Contains(centre))
                return true;
        return false;
    }

    /// <summary>
    /// Taken by a box or an overlay drawn above the control's own layer (a dialog's shade, a panel that
    /// opens on top, the guide's dimmer), which covers it by design until it closes.
    /// </summary>
    static bool CoveredOnPurpose(Node? hit, Node control)
    {
        for (var n = hit; n != null; n = n.Parent)
            if (n.GetComponent<DialogKeys>() != null || n.DrawOrder != null)
                return !IsWithin(control, n);
        return false;
    }

    static bool SaysWhyGreyed(Node node)
    {
        var tip = node.GetComponent<Tooltip>();
        if (tip == null || !tip.IsActiveAndEnabled)
            return false;
        if (!string.IsNullOrEmpty(tip.DisabledText))
            return true;
        return tip.Source != null && !string.IsNullOrEmpty(tip.Current());
    }

    static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor))
                return true;
        return false;
    }
}
