using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// Shows the <see cref="Tooltip"/> of whatever the pointer rests on once it has rested there for
/// <see cref="Delay"/> seconds; a press or a move to something else hides it. Put it on a node
/// that fills the scene and is drawn above everything.
/// </summary>
public sealed class TooltipLayer : Component
{
    public const float Delay = 0.5f;
    /// <summary>How often a resting pointer looks again, for a panel that changed under it.</summary>
    const float Recheck = 0.1f;
    const float MaxTextWidth = 420;
    const float Padding = 12;
    static readonly Vector2 PointerOffset = new(16, 22);

    Node _box = null!;
    Label _label = null!;
    Tooltip? _target;
    float _hovered;
    float _sinceCheck;
    Vector2 _lastPointer = new(float.NaN);
    ITextMeasurer? _fitWith;
    float _fitScale;

    public float FontSize { get; set; } = 18;
    public Color BoxColor { get; set; } = new(12, 16, 26, 240);
    public Color BorderColor { get; set; } = new(90, 110, 150);
    public Color TextColor { get; set; } = Color.White;

    /// <summary>The tooltip on screen, or null.</summary>
    public Tooltip? Shown { get; private set; }
    public string ShownText => Shown == null ? "" : _label.Text;

    protected override void Awake()
    {
        _box = Node.AddChild("Box");
        var image = _box.AddComponent<Image>();
        image.Color = BoxColor;
        image.CornerRadius = 8;
        image.OutlineColor = BorderColor;
        image.OutlineThickness = 1.5f;
        image.RaycastTarget = false;
        var text = _box.AddChild("Text");
        _label = text.AddComponent<Label>();
        _label.FontSize = FontSize;
        _label.Color = TextColor;
        _label.RaycastTarget = false;
        _box.SetActive(false);
    }

    protected override void Update(float dt)
    {
        var scene = Scene;
        if (scene == null) return;
        if (!scene.PointerSeen || scene.PointerIsDown)
        {
            Hide();
            _hovered = 0;
            return;
        }
        _sinceCheck += dt;
        var pointer = scene.PointerPosition;
        bool check = pointer != _lastPointer || _sinceCheck >= Recheck || (_target != null && !_target.IsActiveAndEnabled);
        if (check)
        {
            _lastPointer = pointer;
            _sinceCheck = 0;
            var target = TooltipAt(scene, pointer);
            if (!ReferenceEquals(target, _target))
            {
                Hide();
                _target = target;
                _hovered = 0;
                return;
            }
        }
        if (_target == null) return;
        _hovered += dt;
        if (_hovered + 1e-4f < Delay) return;
        // A shown text is refreshed with each look, not built anew every frame; a window that
        // changed size draws the text at another pixel size, so the box is fitted again at once.
        bool refit = Shown != null && (!ReferenceEquals(Scene.TextMeasurer, _fitWith) || Scene.TextMeasurer.PixelScale != _fitScale);
        if (Shown != null && !check && !refit) return;
        var content = _target.Current();
        if (content == null)
        {
            Hide();
            return;
        }
        if (!ReferenceEquals(Shown, _target) || content != _label.Text || refit)
            Show(_target, content, pointer);
    }

    static Tooltip? TooltipAt(Scene scene, Vector2 point)
    {
        var hit = scene.Raycast(point);
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (n.GetComponent<Tooltip>() is { IsActiveAndEnabled: true } tip)
                return tip;
        return null;
    }

    void Show(Tooltip target, string content, Vector2 pointer)
    {
        Shown = target;
        _fitWith = Scene.TextMeasurer;
        _fitScale = _fitWith.PixelScale;
        _label.Text = content;
        _label.WordWrap = false;
        float textWidth = Math.Min(MaxTextWidth, _label.PreferredWidth + 1);
        _label.WordWrap = true;
        _label.Node.SetRect(Padding, Padding, textWidth, 10);
        float textHeight = Math.Max(_label.LineHeight, _label.PreferredHeight);
        _label.Node.SetRect(Padding, Padding, textWidth, textHeight);
        var size = new Vector2(textWidth + Padding * 2, textHeight + Padding * 2);

        var area = Node.WorldRect;
        var at = pointer + PointerOffset;
        if (at.X + size.X > area.Right) at.X = Math.Max(area.X, pointer.X - size.X - 4);
        if (at.Y + size.Y > area.Bottom) at.Y = Math.Max(area.Y, pointer.Y - size.Y - 8);
        _box.SetRect(at.X - area.X, at.Y - area.Y, size.X, size.Y);
        _box.SetActive(true);
    }

    void Hide()
    {
        Shown = null;
        if (_box.Active) _box.SetActive(false);
    }
}
