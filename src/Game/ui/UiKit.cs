using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The game's look and the few building blocks its panel layouts are made of.</summary>
public static class UiKit
{
    public static readonly Color Background = Color.Hex("#121622");
    public static readonly Color Surface = Color.Hex("#1C2232");
    public static readonly Color SurfaceRaised = Color.Hex("#252D40");
    public static readonly Color Line = Color.Hex("#323C54");
    public static readonly Color Accent = Color.Hex("#3B7BF6");
    public static readonly Color AccentSoft = Color.Hex("#2A4C8C");
    public static readonly Color Danger = Color.Hex("#D9534F");
    /// <summary>A figure that is short of what the platform needs.</summary>
    public static readonly Color Warning = Color.Hex("#FF8C42");
    public static readonly Color Neutral = Color.Hex("#465066");
    public static readonly Color Gold = Color.Hex("#FFC857");
    public static readonly Color TextMain = Color.Hex("#E8ECF4");
    public static readonly Color TextDim = Color.Hex("#9AA4B8");
    public static readonly Color Shade = new(0, 0, 0, 150);

    /// <summary>A child filled with a colour, placed from the parent's top-left corner.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h, Color color, float radius = 0)
    {
        var node = parent.AddChild(name).SetRect(x, y, w, h);
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return node;
    }

    /// <summary>A child that fills the parent, coloured (transparent when only grouping).</summary>
    public static Node Fill(Node parent, string name, Color? color = null, float radius = 0)
    {
        var node = parent.AddChild(name).Stretch();
        if (color is { } c)
        {
            var image = node.AddComponent<Image>();
            image.Color = c;
            image.CornerRadius = radius;
        }
        return node;
    }

    public static Label Text(Node parent, string name, string text, float x, float y, float w, float h,
        float size = 20, Color? color = null, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var node = parent.AddChild(name).SetRect(x, y, w, h);
        var label = node.AddComponent<Label>();
        // Most labels show names and texts from outside the game; the few that carry the game's own colour markup turn it on.
        label.RichText = false;
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? TextMain;
        label.Alignment = align;
        // A label shows; it takes no click and hides none from what lies under it. One that explains
        // itself on hover becomes a target with its tooltip.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Lets the label read the game's own colour markup; whatever it embeds from outside must be escaped.</summary>
    public static Label Marked(this Label label)
    {
        label.RichText = true;
        return label;
    }

    /// <summary>A label filling its parent (a button's caption, a row's text).</summary>
    public static Label Caption(Node parent, string name, string text, float size = 20, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var node = parent.AddChild(name).Stretch();
        var label = node.AddComponent<Label>();
        label.RichText = false;
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? TextMain;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(Node parent, string name, string caption, float x, float y, float w, float h,
        Color? color = null, float size = 20)
    {
        var node = Box(parent, name, x, y, w, h, color ?? Accent, 8);
        var button = node.AddComponent<Button>();
        Caption(node, "Text", caption, size);
        return button;
    }

    /// <summary>A button that also carries a payload (<see cref="itemBtn"/>).</summary>
    public static itemBtn PayloadButton(Node parent, string name, string caption, float x, float y, float w, float h,
        Color? color = null, float size = 20)
    {
        var button = Button(parent, name, caption, x, y, w, h, color, size);
        return button.Node.AddComponent<itemBtn>();
    }

    public static Slider Slider(Node parent, string name, float x, float y, float w, float h)
    {
        var node = parent.AddChild(name).SetRect(x, y, w, h);
        return node.AddComponent<Slider>();
    }

    public static InputField Input(Node parent, string name, string placeholder, float x, float y, float w, float h, int limit = 0)
    {
        var node = Box(parent, name, x, y, w, h, SurfaceRaised, 6);
        var input = node.AddComponent<InputField>();
        input.Placeholder = placeholder;
        input.CharacterLimit = limit;
        input.FontSize = 22;
        return input;
    }

    /// <summary>A full-screen panel frame under the top bar with its title.</summary>
    public static Node PanelFrame(Node parent, string name, string title, RectF area)
    {
        var panel = Box(parent, name, area.X, area.Y, area.Width, area.Height, Surface, 12);
        Text(panel, "Title", title, 28, 16, area.Width - 56, 44, 28, TextMain);
        Box(panel, "TitleLine", 28, 64, area.Width - 56, 2, Line);
        return panel;
    }

    /// <summary>
    /// A box that asks for an amount or a confirmation, centred over a shade that covers the whole
    /// window (top bar and tabs included) and swallows every click outside the box. Every such box
    /// is built here, whichever panel it belongs to.
    /// </summary>
    public static Node Modal(Node parent, string name, float w, float h, out Node box)
    {
        var shade = Fill(parent, name, Shade);
        shade.DrawOrder = ModalShade.Order;
        shade.AddComponent<ModalShade>();
        shade.AddComponent<DialogKeys>();
        box = CentredBox(shade, w, h);
        return shade;
    }

    /// <summary>
    /// A box over the panels that leaves the top bar and the tabs usable, for a prompt during which
    /// the player may switch panels (the advert income prompt).
    /// </summary>
    public static Node Overlay(Node parent, string name, RectF area, float w, float h, out Node box)
    {
        var shade = Box(parent, name, area.X, area.Y, area.Width, area.Height, Shade);
        shade.AddComponent<DialogKeys>();
        box = CentredBox(shade, w, h);
        return shade;
    }

    static Node CentredBox(Node shade, float w, float h)
    {
        var box = shade.AddChild("Box").SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        var image = box.AddComponent<Image>();
        image.Color = SurfaceRaised;
        image.CornerRadius = 14;
        return box;
    }

    /// <summary>
    /// A modal box that picks an amount with a slider: title, a note, the slider with its value
    /// label, and cancel and confirm buttons (children of "Box").
    /// </summary>
    public static Node SliderBox(Node panel, string name, string title, string noteName, string note,
        string valueName, string confirm, Color confirmColor)
    {
        var shade = Modal(panel, name, 540, 300, out var box);
        Text(box, "Title", title, 30, 18, 480, 40, 26, TextMain, TextAnchor.MiddleCenter);
        Text(box, noteName, note, 30, 66, 480, 34, 20, TextDim, TextAnchor.MiddleCenter);
        Slider(box, "Slider", 50, 126, 330, 30);
        Text(box, valueName, "0/0", 394, 116, 120, 50, 22, TextMain, TextAnchor.MiddleCenter);
        Button(box, "CloseBtn", "取消", 50, 214, 200, 56, Neutral);
        Button(box, "QDBtn", confirm, 290, 214, 200, 56, confirmColor);
        return shade;
    }

    /// <summary>
    /// A page of the report panel: a raised box with a count line on top and a scrolled list under it
    /// that draws only the rows in view; returns the page and the list the rows go in.
    /// </summary>
    public static (Node Page, Node List) ListPage(Node parent, string name, RectF rect)
    {
        var page = Box(parent, name, rect.X, rect.Y, rect.Width, rect.Height, SurfaceRaised, 12);
        Text(page, "countT", "", 16, 0, rect.Width - 32, 40, 18, TextMain);
        var scroll = ScrollView.Create(page, "Scroll", "itemParent");
        scroll.Node.SetRect(16, 44, rect.Width - 32, rect.Height - 44 - 12);
        scroll.Node.AddComponent<RowsInView>();
        var list = scroll.Content!;
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        layout.PaddingRight = ListPagePadding;
        return (page, list);
    }

    /// <summary>The room a <see cref="ListPage"/> keeps at the right of its rows for the scroll bar.</summary>
    public const float ListPagePadding = 14;
}
