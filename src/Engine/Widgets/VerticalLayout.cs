using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>Stacks the active children top to bottom, full width less the padding, and sets the node's height to fit.</summary>
public sealed class VerticalLayout : Component, ILayoutController
{
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    /// <summary>When false the children keep their own widths and x positions.</summary>
    public bool ControlWidth { get; set; } = true;
    /// <summary>When false the node's height is left alone.</summary>
    public bool FitHeight { get; set; } = true;

    public void ApplyLayout()
    {
        float y = PaddingTop;
        bool any = false;
        var children = Node._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Active || child.IsDestroyed) continue;
            if (any) y += Spacing;
            any = true;
            float h = child.Size.Y;
            if (ControlWidth)
            {
                child.AnchorMin = Vector2.Zero;
                child.AnchorMax = new Vector2(1, 0);
                child.Pivot = child.Pivot with { Y = 0 };
                child.Size = new Vector2(-(PaddingLeft + PaddingRight), h);
                child.Position = new Vector2(PaddingLeft - child.Pivot.X * (PaddingLeft + PaddingRight), y);
            }
            else
            {
                child.AnchorMin = child.AnchorMin with { Y = 0 };
                child.AnchorMax = child.AnchorMax with { Y = 0 };
                child.Pivot = child.Pivot with { Y = 0 };
                child.Position = child.Position with { Y = y };
            }
            y += h;
        }
        y += PaddingBottom;
        if (FitHeight && Node.AnchorMin.Y == Node.AnchorMax.Y)
            Node.Size = Node.Size with { Y = y };
    }
}
