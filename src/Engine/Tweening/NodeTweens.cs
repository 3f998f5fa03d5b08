using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>The tweens of a node's layout, from its current value to the given one.</summary>
public static class NodeTweens
{
    public static Tween TweenScale(this Node node, Vector2 to, float seconds)
    {
        var from = node.Scale;
        return Tweens.Add(new Tween(node, seconds, t => node.Scale = t >= 1 ? to : Vector2.Lerp(from, to, t)));
    }

    public static Tween TweenPosition(this Node node, Vector2 to, float seconds)
    {
        var from = node.Position;
        return Tweens.Add(new Tween(node, seconds, t => node.Position = t >= 1 ? to : Vector2.Lerp(from, to, t)));
    }

    /// <summary>Animates the local Y position, the height a box floats up to.</summary>
    public static Tween TweenLocalY(this Node node, float to, float seconds)
    {
        var from = node.Position.Y;
        return Tweens.Add(new Tween(node, seconds, t => node.Position = node.Position with { Y = t >= 1 ? to : from + (to - from) * t }));
    }

    /// <summary>Animates the height (Size.Y).</summary>
    public static Tween TweenHeight(this Node node, float to, float seconds)
    {
        var from = node.Size.Y;
        return Tweens.Add(new Tween(node, seconds, t => node.Size = node.Size with { Y = t >= 1 ? to : from + (to - from) * t }));
    }
}
