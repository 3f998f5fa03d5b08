using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>A component that draws in its node's rect and can take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Multiplied over the colours when drawn; buttons set it for their states.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>When true the graphic takes presses and hides what is under it from the pointer.</summary>
    /// <summary>Whether it takes the pointer; the scene's hit tests keep a list of those that do.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            Node.StructureChanged();
        }
    }

    bool _raycastTarget = true;

    public abstract void Draw(IDrawContext ctx);

    public virtual bool HitTest(Vector2 point) => Node.VisibleRect.Contains(point);

    protected Color Tinted(Color c) => Tint == Color.White ? c : ColorMath.Multiply(c, Tint);
}
