namespace PlatformTycoon.Engine;

/// <summary>
/// While <see cref="Interactable"/> is false, no button on this node or under it takes a press or
/// a click, from the pointer or from code; the buttons keep their own flags and look.
/// </summary>
public sealed class InteractionGroup : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True unless a group on <paramref name="node"/> or one of its parents holds input back.</summary>
    public static bool Allows(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<InteractionGroup>() is { Interactable: false })
                return false;
        return true;
    }
}
