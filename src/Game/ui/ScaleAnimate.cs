using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>A pulse: the node's scale grows and shrinks between two sizes at a steady speed.</summary>
public sealed class ScaleAnimate : Component
{
    public bool OpenState = true;
    public float MinimumSize = 0.8f;
    public float MaximumSize = 1.2f;
    /// <summary>Scale units per second.</summary>
    public float AnimateSpeed = 0.2f;
    public bool growing = true;

    protected override void Update(float dt)
    {
        if (!OpenState)
            return;
        float s = Node.Scale.X;
        float d = AnimateSpeed * dt;
        if (growing)
        {
            s += d;
            if (s > MaximumSize)
            {
                s = MaximumSize;
                growing = false;
            }
        }
        else
        {
            s -= d;
            if (s < MinimumSize)
            {
                s = MinimumSize;
                growing = true;
            }
        }
        Node.Scale = new Vector2(s, s);
    }
}
