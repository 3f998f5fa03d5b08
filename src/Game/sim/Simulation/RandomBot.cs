using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Tries everything a player could: each step it gathers every control that a click at its centre
/// would reach now (buttons, tabs, dropdowns and their options, sliders, text fields, scrolled
/// lists) and presses one, chosen by a generator of its own. After a few presses it finds its way
/// back to the main panel, lets the week run, and checks the records: nothing logged as an error,
/// no count below 0, no 32-bit member at its limit, and the store holding what memory holds.
/// </summary>
public sealed class RandomBot : SimBot
{
    readonly Random _own;
    readonly int _seed;
    int _steps;
    LogEntry? _lastSeen;
    string _debt = "";

    /// <summary>Presses that must bring any state back to the main panel; more is a soft-lock.</summary>
    public const int WayBack = 8;

    /// <summary>The bot's choices use a generator of their own, so they never shift the game's draws.</summary>
    public RandomBot(int seed)
    {
        _seed = seed;
        _own = new Random(seed);
        _lastSeen = Log.History.LastOrDefault();
    }

    public override string Name => "random";

    /// <summary>What broke, one line each, with the seed, the week and the step.</summary>
    public List<string> Problems { get; } = [];

    readonly HashSet<string> _reported = [];
    int _week;

    void Report(string kind, string what)
    {
        // One line per kind of finding and place, so one fault that repeats every week is listed once.
        if (!_reported.Add(kind + what) || Problems.Count >= 200)
            return;
        Problems.Add($"seed {_seed}, week {_week}, step {_steps}: {kind}: {what}");
    }

    static readonly string[] Texts =
    [
        "", " ", "星辰", "a", new string('长', 300), new string('x', 5000), "<color=red>x", "<color=#00000000>隐形", "</color>", "<b>粗</b>",
        "🎮😀", "👨‍👩‍👧‍👦", "\u202Eabc", "\n\n", "\t", "0", "-1", "2147483648", "99999999999999999999", "%s%n{0}", "'; DROP TABLE kv;--",
        "\\", "null", "\u0000", "名字 with space",
    ];

    static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Space, Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8];

    protected override bool Answer(int frame)
    {
        // The youth mode's notices stand over everything and only let the game go on once answered.
        foreach (var (panel, button) in new[] { ("FCM_Canvas/Panel1", "/Box/wzdlBtn"), ("FCM_Canvas/PanelTS", "/Box/CloseBtn") })
        {
            if (IsOpen(panel))
            {
                Press(panel + button);
                return true;
            }
        }
        // Founding a company starts every run; the name is any of the texts a player might type, until one is taken.
        if (IsOpen("Panels/startPanel"))
        {
            // A message over the founding page (a name refused, a save file told about) is read first.
            if (IsOpen("Tips/onePanel"))
            {
                Press("Tips/onePanel/Box/CloseBtn");
                return true;
            }
            if (IsOpen("Panels/startPanel/inputPanel") && Scene.Find("Panels/startPanel/inputPanel/nInput") is { } field && Click(field))
            {
                Type(_own.Next(3) == 0 ? Texts[_own.Next(Texts.Length)] : "随机平台" + _own.Next(100));
                Press("Panels/startPanel/inputPanel/QDBtn");
            }
            return true;
        }
        return false;
    }

    protected override void Act(int frame) => Begin(Burst());

    IEnumerable<object?> Burst()
    {
        int presses = 1 + _own.Next(12);
        for (int i = 0; i < presses; i++)
        {
            PressAnything();
            yield return null;
        }
        foreach (var step in GoHome())
            yield return step;
        // Lets the clock run to the end of the week, going home again whenever something stops it.
        int week = _week;
        for (int f = 0; f < 400 && week == _week; f++)
        {
            if (!AtHome())
                foreach (var step in GoHome())
                    yield return step;
            yield return null;
        }
    }

    void Type(string text)
    {
        Scene.KeyDown(Key.A, KeyModifiers.Control);
        Scene.KeyDown(Key.Backspace);
        if (text.Length > 0)
            Scene.TextInput(text);
    }

    /// <summary>Every control a click at its centre reaches now, in an order of the bot's own drawing; the first it can press is pressed.</summary>
    void PressAnything()
    {
        _steps++;
        if (_own.Next(20) == 0)
        {
            Scene.KeyDown(Keys[_own.Next(Keys.Length)]);
            return;
        }
        var candidates = Controls();
        for (int i = candidates.Count - 1; i > 0; i--)
        {
            int j = _own.Next(i + 1);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        // Mostly what the open panel offers, as a player works in the panel in front of them; now and then a tab.
        bool stayInPanel = _own.Next(4) != 0;
        foreach (var pass in stayInPanel ? new[] { true, false } : [false])
        {
            foreach (var node in candidates)
            {
                if ((pass && node.Path.StartsWith("TopBar/", StringComparison.Ordinal)) || !Usable(node))
                    continue;
                Use(node);
                return;
            }
        }
    }

    /// <summary>The nodes holding a control, each once, from what is drawn now.</summary>
    List<Node> Controls()
    {
        var seen = new HashSet<Node>();
        var list = new List<Node>();
        foreach (var g in Scene.DrawList())
        {
            var node = g.Node;
            if (!node.ActiveInHierarchy || !seen.Add(node))
                continue;
            if (node.GetComponent<Button>() is not null || node.GetComponent<Slider>() is not null || node.GetComponent<Dropdown>() is not null
                || node.GetComponent<InputField>() is not null || node.GetComponent<ScrollView>() is not null)
                list.Add(node);
            // Each option of an open list is a control of its own.
            else if (node.GetComponent<DropdownList>() is { Owner: { } owner })
                list.AddRange(Enumerable.Repeat(node, owner.Options.Count));
        }
        return list;
    }

    /// <summary>How often each control was pressed, by its path.</summary>
    public Dictionary<string, int> Pressed { get; } = [];

    void Use(Node node)
    {
        Pressed[node.Path] = Pressed.GetValueOrDefault(node.Path) + 1;
        var r = node.VisibleRect;
        if (node.GetComponent<Slider>() is not null)
        {
            // A press on the track, or a drag from one place to another, as a mouse sets a slider.
            float y = r.Y + r.Height / 2;
            var from = new Vector2(r.X + r.Width * (float)_own.NextDouble(), y);
            if (_own.Next(2) == 0)
                Scene.ClickAt(from);
            else
            {
                Scene.PointerMove(from);
                Scene.PointerDown(from);
                Scene.PointerMove(new Vector2(r.X + r.Width * (float)(_own.NextDouble() * 1.2 - 0.1), y));
                Scene.PointerUp(Scene.PointerPosition);
            }
        }
        else if (node.GetComponent<DropdownList>() is { Owner: { } owner } list && owner.Options.Count > 0)
            Scene.ClickAt(list.RowCenter(_own.Next(owner.Options.Count)));
        else if (node.GetComponent<InputField>() is not null)
        {
            Scene.ClickAt(r.Center);
            Type(Texts[_own.Next(Texts.Length)]);
            if (_own.Next(2) == 0)
                Scene.KeyDown(Key.Enter);
        }
        else if (node.GetComponent<ScrollView>() is not null)
        {
            Scene.PointerMove(r.Center);
            Scene.Wheel(_own.Next(2) == 0 ? -1 - _own.Next(3) : 1 + _own.Next(3));
        }
        else
            Scene.ClickAt(r.Center);
    }

    /// <summary>At the main panel with nothing over it and the clock running.</summary>
    bool AtHome() =>
        IsOpen("Panels/mainPanel") && Reaches(Scene.Find("TopBar/mainBtn")!) && !IsOpen("TopBar/pauseMark");

    static readonly string[] WayOut = ["CloseBtn", "closeBtn", "NoBtn", "backBtn", "BackBtn", "cancelBtn", "CancelBtn"];

    /// <summary>What a player reads as a way out, whatever the button is called.</summary>
    static readonly string[] WayOutCaptions = ["关闭", "取消", "返回", "返回主页", "放弃", "知道了", "我知道了"];

    static bool IsWayOut(Node n) => WayOut.Contains(n.Name) || WayOutCaptions.Contains(Shown(n.Find("Text")));

    /// <summary>
    /// Back to the main panel as a player finds it: the close or cancel of whatever is on top, else
    /// the main tab, else Escape. An advert or a box popping in is waited for, not pressed.
    /// </summary>
    IEnumerable<object?> GoHome()
    {
        int presses = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            if (AtHome())
                yield break;
            if (IsOpen(AdvertPanel))
            {
                if (Shown(AdvertPanel + "/Box/timeTxt").Length == 0)
                    Press(AdvertPanel + "/Box/closeBtn");
                yield return null;
                continue;
            }
            if (GuideControl.Instance is { } guide && guide.BgImg.ActiveInHierarchy)
            {
                if (guide.CurrentTarget is { } target)
                    Click(target);
                else if (IsOpen("Anima/typingPanel"))
                    // The narration before the guide waits to be read and clicked away.
                    Click(Scene.Find("Anima/typingPanel"));
                yield return null;
                continue;
            }
            // Cash below zero: the way on is the loan or the financing the panel offers, as a player takes it.
            if (IsOpen("Panels/nBankruptcyPanel"))
            {
                // A financing that does not cover the debt leaves the panel open with less debt, and each opening of
                // the offers adds one until no investor is left: that is a way on, not a lock.
                int offers = Scene.Find("Panels/nBankruptcyPanel/FinancingOver/Box/itemScroll/Viewport/itemParent")?.Children.Count(c => c.Active) ?? 0;
                string debt = Shown("Panels/nBankruptcyPanel/Box/cashTxt") + " / " + offers;
                if (debt != _debt)
                {
                    _debt = debt;
                    presses = 0;
                }
                // The loan's or the financing's confirmation is answered yes once it takes presses; below it, the panel's own way on.
                bool asked = IsOpen("Tips/twoPanel");
                bool pressed = asked ? Press("Tips/twoPanel/Box/YesBtn") : Bankrupt();
                if (pressed || asked)
                {
                    if (pressed && ++presses >= WayBack * 2)
                    {
                        Report("soft-lock", $"the bankruptcy panel could not be left in {WayBack * 2} presses; open: {OpenPanels()}");
                        yield break;
                    }
                    yield return null;
                    continue;
                }
            }
            if (presses >= WayBack)
            {
                Report("soft-lock", $"no way back to the main panel in {WayBack} presses; open: {OpenPanels()}");
                yield break;
            }
            var controls = Controls().Where(Usable).ToList();
            var way = controls.LastOrDefault(IsWayOut);
            if (way is null && IsOpen("Anima/typingPanel"))
                way = Scene.Find("Anima/typingPanel");
            if (way is not null && Click(way))
                presses++;
            else if (Press("TopBar/mainBtn"))
                presses++;
            else if (IsOpen("Panels/mainPanel") && Reaches(Scene.Find("TopBar/mainBtn")!) && IsOpen("TopBar/pauseMark"))
            {
                // Only the player's own pause is left: Space lets the clock run again.
                Scene.KeyDown(Key.Space);
                presses++;
            }
            else if (BusyAnimating())
            {
                // A box popping in takes no press yet.
            }
            else
            {
                Scene.KeyDown(Key.Escape);
                presses++;
            }
            yield return null;
        }
        Report("soft-lock", $"not back at the main panel after 600 frames; open: {OpenPanels()}");
    }

    bool BusyAnimating() => Controls().Any(n => n.ActiveInHierarchy && !InteractionGroup.Allows(n) && IsWayOut(n));

    string OpenPanels()
    {
        var open = new List<string>();
        foreach (var layer in new[] { "Panels", "Tips", "EventPanel", "Adverts", "Guide", "FCM_Canvas", "Anima" })
            if (Scene.Find(layer) is { } node)
                open.AddRange(node.Children.Where(c => c.ActiveInHierarchy && c.Children.Count > 0).Select(c => layer + "/" + c.Name));
        return string.Join(", ", open);
    }

    /// <summary>The run stopped because no week ended any more.</summary>
    public void Stalled(string why) => Report("stalled", why);

    /// <summary>An exception that ended the run.</summary>
    public void Crashed(Exception e)
    {
        Report("exception", e.ToString().Replace('\n', ' '));
        StopReason = "exception";
    }

    /// <summary>The week's checks; each finding names the seed, the week and the step.</summary>
    public override void WeekEnded(WeekRow row)
    {
        _week = row.Week;
        var history = Log.History.ToList();
        int start = _lastSeen is { } last ? history.LastIndexOf(last) + 1 : 0;
        foreach (var e in history.Skip(start))
            if (e.Level >= LogLevel.Error && !ExpectedError(e.Message))
                Report("error logged", FirstLine(e.Message));
        if (history.Count > 0)
            _lastSeen = history[^1];
        if (DataManager.nInstace is not { } data)
            return;
        foreach (var figure in RecordCheck.Figures(data))
            Report("figure", figure);
        foreach (var difference in RecordCheck.Reloaded(data))
            Report("store differs", difference);
    }

    /// <summary>The desktop advert networks report a simulated "no fill" the way the real ones log it.</summary>
    static bool ExpectedError(string message) => message.Contains("no fill", StringComparison.Ordinal);

    static string FirstLine(string text)
    {
        int end = text.IndexOf('\n');
        var line = end < 0 ? text : text[..end];
        return line.Length > 300 ? line[..300] + "…" : line;
    }
}
