using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Enlarges its elements on a screen taller than the reference shape, once, when created.</summary>
public sealed class UIScaling : Component
{
    public List<Node> tfms = [];
    /// <summary>A height left out of the comparison (a bar of fixed height), in reference units.</summary>
    public float gdHeight;

    protected override void Awake()
    {
        var reference = Scene?.ReferenceSize ?? Engine.Scene.DefaultReferenceSize;
        float r = Ratio(App.ScreenSize, reference, gdHeight);
        if (r <= 1)
            return;
        foreach (var node in tfms)
            node.Scale = new Vector2(node.Scale.X * r, node.Scale.Y * r);
    }

    /// <summary>How much taller the screen is than the reference, width for width; 0 for a degenerate size.</summary>
    public static float Ratio(Vector2 screen, Vector2 reference, float gdHeight)
    {
        if (screen.X <= 0 || reference.X <= 0 || reference.Y - gdHeight <= 0)
            return 0;
        return (screen.Y - gdHeight) / screen.X / ((reference.Y - gdHeight) / reference.X);
    }
}
