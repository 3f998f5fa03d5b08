using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>
/// Clicks a control where the player would: at the centre of what is drawn of it, through the
/// scene's hit test and input routing. A click that another node takes fails the test and names it.
/// </summary>
public static class ScreenClick
{
    /// <summary>
    /// Clicks the centre of <paramref name="node"/>; true when its button ran (or, for a node with
    /// no button, when the click reached it). A greyed button takes the click and answers false.
    /// </summary>
    public static bool On(Node node)
    {
        var scene = node.Scene ?? throw new InvalidOperationException($"{node.Path} is in no scene");
        Assert.True(node.ActiveInHierarchy, $"{node.Path} is not shown, so it cannot be clicked");
        scene.UpdateLayout();
        WheelIntoView(scene, node);
        var at = node.VisibleRect.Center;
        if (WhatTakes(scene, node, at) is { } fault)
            Assert.Fail(fault);
        var button = node.GetComponent<Button>();
        bool pressed = false;
        void Seen(Button b) => pressed |= ReferenceEquals(b, button);
        scene.ButtonClicked += Seen;
        try
        {
            scene.ClickAt(at);
        }
        finally
        {
            scene.ButtonClicked -= Seen;
        }
        return button == null || pressed;
    }

    /// <summary>
    /// Turns the wheel over the scroll view that holds <paramref name="node"/> until the node's centre is in
    /// its viewport, as a player scrolls to a row below the fold; the wheel goes through the hit test too.
    /// </summary>
    public static void WheelIntoView(Scene scene, Node node)
    {
        ScrollView? view = null;
        for (var n = node.Parent; n != null && view == null; n = n.Parent)
            view = n.GetComponent<ScrollView>();
        if (view == null)
            return;
        var port = (view.Viewport ?? view.Node).VisibleRect;
        for (int turn = 0; turn < 500; turn++)
        {
            float y = node.VisibleRect.Center.Y;
            if (y >= port.Y && y <= port.Bottom)
                return;
            float before = view.Offset;
            scene.PointerMove(port.Center);
            scene.Wheel(y > port.Bottom ? -1 : 1);
            scene.UpdateLayout();
            if (view.Offset == before)
                Assert.Fail($"the wheel over {view.Node.Path} does not bring {node.Path} into view");
        }
    }

    /// <summary>Opens the dropdown with a click and clicks the row of option <paramref name="index"/>.</summary>
    public static void Choose(Dropdown dropdown, int index)
    {
        Assert.True(On(dropdown.Node), $"{dropdown.Node.Path} did not take the click");
        Assert.True(dropdown.IsExpanded, $"{dropdown.Node.Path} did not open its list");
        var scene = dropdown.Scene!;
        scene.UpdateLayout();
        var list = dropdown.ListNode!;
        var at = list.GetComponent<DropdownList>()!.RowCenter(index);
        if (WhatTakes(scene, list, at) is { } fault)
            Assert.Fail(fault);
        scene.ClickAt(at);
        Assert.False(dropdown.IsExpanded, $"{dropdown.Node.Path} kept its list open after a choice");
    }

    /// <summary>Clicks <paramref name="node"/> and fails unless its button ran.</summary>
    public static void Press(Node node) => Assert.True(On(node), $"{node.Path} took the click but did not run (greyed?)");

    /// <summary>
    /// Null when a press at <paramref name="at"/> reaches <paramref name="node"/> (itself or a child, and no other
    /// control of its own in between); otherwise what went wrong, naming the node that took the pointer.
    /// </summary>
    public static string? WhatTakes(Scene scene, Node node, Vector2 at)
    {
        var hit = scene.Raycast(at);
        if (hit == null)
            return $"a click at ({at.X:0},{at.Y:0}) meant for {node.Path} hit nothing";
        if (!IsWithin(hit.Node, node))
            return $"a click at ({at.X:0},{at.Y:0}) meant for {node.Path} was taken by {hit.Node.Path}";
        var own = Handler(node);
        if (own != null && !ReferenceEquals(Handler(hit.Node), own))
            return $"a click at ({at.X:0},{at.Y:0}) meant for {node.Path} went to a control inside it, {hit.Node.Path}";
        return null;
    }

    /// <summary>The control that a press on <paramref name="node"/> goes to: the nearest one on it or above it.</summary>
    public static IPointerHandler? Handler(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IPointerHandler h && c.IsActiveAndEnabled)
                    return h;
        return null;
    }

    static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (ReferenceEquals(n, ancestor))
                return true;
        return false;
    }
}
