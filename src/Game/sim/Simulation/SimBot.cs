using System.Globalization;
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A player for headless runs. It acts only as a player can: a click at a control's place on the
/// screen, through the scene's hit test, and it reads only what the labels show. Each frame it first
/// answers whatever asks for an answer (dialogs, narration, the guide, prompts), then goes on with
/// its own plan, which may take many frames (a box that pops in takes no press until it is open).
/// </summary>
public abstract partial class SimBot
{
    protected Scene Scene { get; private set; } = null!;

    /// <summary>Set when the bot's run is over before the weeks are (the idle bot's first bankruptcy).</summary>
    public string? StopReason { get; protected set; }

    public abstract string Name { get; }

    internal void Attach(Scene scene)
    {
        if (Scene != scene)
            _routine = null;
        Scene = scene;
        _found.Clear();
    }

    /// <summary>The node at a path of the scene, as <see cref="Scene.Find"/> finds it.</summary>
    protected Node? Find(string path)
    {
        // The same paths are asked every frame; what they find changes only with the tree.
        if (_foundAt != Node.StructureVersion)
        {
            _found.Clear();
            _foundAt = Node.StructureVersion;
        }
        if (!_found.TryGetValue(path, out var node))
            _found[path] = node = Scene.Find(path);
        return node;
    }

    readonly Dictionary<string, Node?> _found = [];
    long _foundAt;

    protected bool IsOpen(string path) => Find(path)?.ActiveInHierarchy == true;

    /// <summary>True when a click at the node's centre lands on it or on a child of it.</summary>
    protected bool Reaches(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
            return false;
        Scene.UpdateLayout();
        for (var hit = Scene.Raycast(node.VisibleRect.Center)?.Node; hit is not null; hit = hit.Parent)
            if (hit == node)
                return true;
        return false;
    }

    /// <summary>A usable button, slider, dropdown or field under the pointer at the node's centre.</summary>
    protected bool Usable(Node node)
    {
        if (!Reaches(node))
            return false;
        if (node.GetComponent<Selectable>() is { } s)
            return s.IsUsable;
        if (node.GetComponent<Slider>() is { } slider)
            return slider.Interactable;
        if (node.GetComponent<Dropdown>() is { } dropdown)
            return dropdown.Interactable;
        return true;
    }

    /// <summary>A mouse click at the node's centre; false when something else would take it or it is not usable.</summary>
    protected bool Click(Node? node)
    {
        if (node is null || !Usable(node))
            return false;
        Scene.ClickAt(node.VisibleRect.Center);
        return true;
    }

    protected bool Press(string path) => Click(Find(path));

    /// <summary>A click on a slider's track at <paramref name="fraction"/> of its width, where the value is set as a mouse sets it.</summary>
    protected bool ClickSlider(Node? node, float fraction)
    {
        if (node is null || !Usable(node))
            return false;
        var r = node.VisibleRect;
        var point = new Vector2(r.X + r.Width * Math.Clamp(fraction, 0, 1), r.Y + r.Height / 2);
        Scene.ClickAt(point);
        return true;
    }

    /// <summary>Picks a dropdown option by clicking the dropdown, then the option's row in the open list.</summary>
    protected bool Choose(Node? dropdownNode, string option)
    {
        if (dropdownNode?.GetComponent<Dropdown>() is not { } dropdown)
            return false;
        if (dropdown.SelectedText == option)
            return true;
        int index = dropdown.Options.IndexOf(option);
        if (index < 0 || !Click(dropdownNode) || dropdown.ListNode?.GetComponent<DropdownList>() is not { } list)
            return false;
        Scene.UpdateLayout();
        var at = list.RowCenter(index);
        Scene.ClickAt(at);
        return dropdown.SelectedText == option;
    }

    /// <summary>Turns the wheel over the scroll view holding <paramref name="node"/> until a click at its centre reaches it.</summary>
    protected bool ScrollTo(Node node)
    {
        if (!node.ActiveInHierarchy)
            return false;
        ScrollView? scroll = null;
        for (var n = node.Parent; n is not null && scroll is null; n = n.Parent)
            scroll = n.GetComponent<ScrollView>();
        if (scroll is null)
            return Reaches(node);
        for (int turn = 0; turn < 200 && !Reaches(node); turn++)
        {
            var view = scroll.Node.VisibleRect;
            float y = node.VisibleRect.Center.Y;
            Scene.PointerMove(view.Center);
            float before = scroll.Offset;
            Scene.Wheel(y > view.Center.Y ? -1 : 1);
            Scene.UpdateLayout();
            if (scroll.Offset == before)
                break;
        }
        return Reaches(node);
    }

    /// <summary>What a label shows, markup taken off as the screen takes it off.</summary>
    string _lastDate = "";

    /// <summary>
    /// On the main panel (pressing its tab when elsewhere), the top bar's date ("1年3月2周") when it
    /// has moved on to a week not seen before; otherwise null.
    /// </summary>
    protected string? NewWeekOnMainPanel()
    {
        if (!IsOpen("Panels/mainPanel"))
        {
            Press("TopBar/mainBtn");
            return null;
        }
        string date = Shown("TopBar/timeT");
        if (date == _lastDate || !date.EndsWith('周'))
            return null;
        _lastDate = date;
        return date;
    }

    protected static string Shown(Node? node) =>
        node?.GetComponent<Label>() is { } label ? WithoutTags(label.Text) : "";

    /// <summary>The text with every "&lt;…&gt;" taken out; a '&lt;' with no '&gt;' after it stays.</summary>
    internal static string WithoutTags(string text)
    {
        // By hand: the games list alone has 80 names in colour markup, read several times a week.
        int open = text.IndexOf('<');
        if (open < 0)
            return text;
        var kept = new System.Text.StringBuilder(text.Length);
        int from = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('>', open + 1);
            if (close < 0)
                break;
            kept.Append(text, from, open - from);
            from = close + 1;
            open = text.IndexOf('<', from);
        }
        kept.Append(text, from, text.Length - from);
        return kept.ToString();
    }

    protected string Shown(string path) => Shown(Find(path));

    /// <summary>The first node of that name under <paramref name="root"/>, depth first.</summary>
    protected static Node? Named(Node? root, string name)
    {
        if (root is null)
            return null;
        foreach (var child in root.Children)
        {
            if (child.Name == name)
                return child;
            if (Named(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The amount a label shows after its caption: plain digits, or 万/亿 as the game writes large amounts.</summary>
    /// <remarks>The first number in the text, with an optional minus sign and decimals, then an optional 万 or 亿 after spaces.</remarks>
    protected internal static long Amount(string text)
    {
        // Read by hand: the bot reads several labels a frame, and a match object each time adds up.
        int start = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsDigit(text[i]))
            {
                start = i > 0 && text[i - 1] == '-' ? i - 1 : i;
                break;
            }
        }
        if (start < 0)
            return 0;
        int end = start + (text[start] == '-' ? 1 : 0);
        while (end < text.Length && char.IsDigit(text[end]))
            end++;
        if (end + 1 < text.Length && text[end] == '.' && char.IsDigit(text[end + 1]))
        {
            end += 2;
            while (end < text.Length && char.IsDigit(text[end]))
                end++;
        }
        double value = double.Parse(text.AsSpan(start, end - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        int unit = end;
        while (unit < text.Length && char.IsWhiteSpace(text[unit]))
            unit++;
        value *= unit < text.Length ? text[unit] switch { '万' => 1e4, '亿' => 1e8, _ => 1 } : 1;
        return (long)Math.Round(value);
    }


    IEnumerator<object?>? _routine;

    /// <summary>Begins a plan that runs one step a frame, after whatever asks for an answer.</summary>
    protected void Begin(IEnumerable<object?> routine) => _routine = routine.GetEnumerator();

    protected bool Busy => _routine is not null;

    /// <summary>One frame: answers what is asking, then goes on with its plan, or acts on its own when it has none.</summary>
    public void Frame(int frame)
    {
        if (Answer(frame))
            return;
        if (_routine is not null)
        {
            if (!_routine.MoveNext())
                _routine = null;
            return;
        }
        Act(frame);
    }

    /// <summary>Waits up to <paramref name="frames"/> frames for a click on the node to land; true once it has.</summary>
    protected IEnumerable<object?> ClickWhenReady(Func<Node?> node, Action<bool> done, int frames = 40)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Click(node()))
            {
                done(true);
                yield break;
            }
            yield return null;
        }
        done(false);
    }

    /// <summary>Answers the first thing that waits for the player; true when it did.</summary>
    protected virtual bool Answer(int frame)
    {
        // The youth mode's invitation and notice come first: they cover everything.
        foreach (var (panel, button) in YouthNotices)
        {
            if (IsOpen(panel))
            {
                Press(panel + button);
                return true;
            }
        }
        if (IsOpen("Panels/startPanel"))
        {
            if (IsOpen("Panels/startPanel/inputPanel") && Scene.Find("Panels/startPanel/inputPanel/nInput") is { } field
                && field.GetComponent<InputField>() is { } input)
            {
                if (input.Text.Length == 0 && Click(field))
                    Scene.TextInput("模拟平台");
                Press("Panels/startPanel/inputPanel/QDBtn");
            }
            return true;
        }
        if (IsOpen("Tips/twoPanel"))
            return Confirm("Tips/twoPanel");
        if (IsOpen("Tips/onePanel"))
            return Press("Tips/onePanel/Box/CloseBtn");
        if (EventPanel.nInstace is { } events && events.OneEventPanel.ActiveInHierarchy)
            return !events.IsFullyOpen || Press("EventPanel/OneEventPanel/Box/CloseBtn");
        if (YearReviewPanel.nInstace is { } review && review.Node.ActiveInHierarchy)
            return !review.IsFullyOpen || Press("YearReviewPanel/Box/CloseBtn");
        if (IsOpen("Anima/typingPanel"))
            return Press("Anima/typingPanel");
        // A full-window advert takes all input: it is watched to the end, then closed.
        if (IsOpen(AdvertPanel))
        {
            if (Shown(AdvertPanel + "/Box/timeTxt").Length == 0)
                Press(AdvertPanel + "/Box/closeBtn");
            return true;
        }
        // Under the guide's dimmer only the control it points at can be pressed.
        if (GuideControl.Instance is { } guide && guide.BgImg.ActiveInHierarchy)
            return guide.CurrentTarget is not { } target || Click(target);
        if (IsOpen("Panels/nBankruptcyPanel"))
            return Bankrupt();
        _listTries = 0;
        return false;
    }

    /// <summary>A two-button dialog: confirms by default.</summary>
    protected virtual bool Confirm(string dialog) => Press(dialog + "/Box/YesBtn");

    /// <summary>The bankruptcy panel is open: a loan when one is offered, else the first acceptable emergency offer, else close.</summary>
    protected virtual bool Bankrupt()
    {
        const string panel = "Panels/nBankruptcyPanel";
        const string list = panel + "/FinancingOver";
        if (IsOpen(list))
        {
            var rows = Scene.Find(list + "/Box/itemScroll/Viewport/itemParent")?.Children ?? [];
            foreach (var row in rows)
            {
                if (row.ActiveInHierarchy && row.Find("jsBtn") is { } accept && ScrollTo(accept) && Click(accept))
                    return true;
            }
            // Each opening of the list draws a new offer; after many that could not be taken the run ends here.
            if (++_listTries >= MaxListTries)
            {
                StopReason ??= "bankrupt, no offer could be taken";
                return true;
            }
            return Press(list + "/Box/CloseBtn");
        }
        return Press(panel + "/Box/dkBtn") || Press(panel + "/Box/rzBtn") || Press(panel + "/Box/CloseBtn");
    }

    const int MaxListTries = 40;
    int _listTries;

    protected abstract void Act(int frame);

    /// <summary>Called once each week has ended, with its row.</summary>
    public virtual void WeekEnded(WeekRow row) { }

    protected const string AdvertPanel = "Adverts/advertPanel";

    static readonly (string Panel, string Button)[] YouthNotices =
    [
        ("FCM_Canvas/Panel1", "/Box/wzdlBtn"),
        ("FCM_Canvas/PanelTS", "/Box/CloseBtn"),
    ];
}
