namespace PlatformTycoon.Engine;

/// <summary>
/// What the node under the pointer is, or why its button cannot be pressed; shown by the scene's
/// <see cref="TooltipLayer"/> after the pointer has rested on it.
/// </summary>
public sealed class Tooltip : Component
{
    /// <summary>Shown whenever the node is hovered.</summary>
    public string? Text { get; set; }

    /// <summary>Shown instead of <see cref="Text"/> while the button on this node is not interactable.</summary>
    public string? DisabledText { get; set; }

    /// <summary>Computed when shown; wins over <see cref="Text"/> when it gives a text.</summary>
    public Func<string?>? Source { get; set; }

    // The pointer has to find the node to show its tooltip, even on a label that takes no clicks.
    protected override void Awake()
    {
        if (Node.GetComponent<Graphic>() is { } graphic)
            graphic.RaycastTarget = true;
    }

    /// <summary>The text to show now, or null for none.</summary>
    public string? Current()
    {
        if (Node.GetComponent<Selectable>() is { Interactable: false } && !string.IsNullOrEmpty(DisabledText))
            return DisabledText;
        string? computed = null;
        if (Source != null)
        {
            try
            {
                computed = Source();
            }
            catch (Exception e)
            {
                Log.Error($"tooltip of {Node.Path} failed: {e}");
            }
        }
        var text = string.IsNullOrEmpty(computed) ? Text : computed;
        return string.IsNullOrEmpty(text) ? null : text;
    }

    /// <summary>The tooltip of <paramref name="node"/>, added if missing.</summary>
    public static Tooltip On(Node node) => node.GetComponent<Tooltip>() ?? node.AddComponent<Tooltip>();
}
