using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The shade of a box that asks for an amount or a confirmation: it covers the whole window,
/// top bar and tabs included, wherever its parent panel sits, so nothing else takes a click
/// while the box is open. A box never outlives a visit to its panel: the panel shown again
/// opens without it.
/// </summary>
public sealed class ModalShade : Component
{
    /// <summary>Above the top bar and the panels that open on top, below the dialogs and toasts.</summary>
    public const int Order = 90;

    protected override void OnEnable() => Cover();

    protected override void Update(float dt) => Cover();

    protected override void OnDisable()
    {
        if (Node.Active && !Node.IsDestroyed)
            Node.SetActive(false);
    }

    void Cover()
    {
        var parent = Node.Parent;
        var scene = Node.Scene;
        if (parent == null || scene == null)
            return;
        var p = parent.WorldRect;
        var window = scene.Root.WorldRect;
        Node.Stretch(window.X - p.X, window.Y - p.Y, p.Right - window.Right, p.Bottom - window.Bottom);
    }
}
