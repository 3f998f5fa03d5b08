namespace PlatformTycoon.Engine;

/// <summary>What buttons, sliders, dropdowns and input fields share: the interactable flag and the state tint of a graphic.</summary>
public abstract class Selectable : Component, IPointerHandler
{
    bool _interactable = true;
    [NonSerialized] bool _hovered;
    [NonSerialized] bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted for the states; the node's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(235, 235, 235);
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    public bool IsHovered => _hovered;
    public bool IsPressed => _pressed;

    /// <summary>Interactable, on an active node in a running scene, and not held back by an <see cref="InteractionGroup"/>.</summary>
    public bool IsUsable => _interactable && IsActiveAndEnabled && InteractionGroup.Allows(Node);

    protected override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Graphic>();
        RefreshTint();
    }

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter()
    {
        _hovered = true;
        RefreshTint();
    }

    public virtual void OnPointerExit()
    {
        _hovered = false;
        RefreshTint();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsUsable) return;
        _pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        RefreshTint();
    }

    public virtual void OnPointerClick(PointerEvent e) { }

    protected void RefreshTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = !_interactable ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;
    }
}
