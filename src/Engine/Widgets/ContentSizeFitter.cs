namespace PlatformTycoon.Engine;

/// <summary>Sets the node's height to its label's wrapped text height, e.g. a long body inside a scroll view.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    public void ApplyLayout()
    {
        var label = Node.GetComponent<Label>();
        if (label == null || Node.AnchorMin.Y != Node.AnchorMax.Y) return;
        Node.Size = Node.Size with { Y = label.PreferredHeight + PaddingTop + PaddingBottom };
    }
}
