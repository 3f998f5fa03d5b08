using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Fires the random and forced events and tells them in the event dialog, one at a time: events that
/// arrive while it is open wait in <see cref="nTips"/>. The dialog stops the clock while it is open.
/// </summary>
public sealed class EventPanel : Component
{
    public static EventPanel? nInstace;

    public Node OneEventPanel = null!;
    public readonly List<EventData> nTips = [];

    float _openFor;

    protected override void Awake()
    {
        nInstace = this;
        OneEventPanel = Node.Find("OneEventPanel") ?? throw new InvalidOperationException("the event layer has no OneEventPanel");
        OneEventPanel.OnClick("Box/CloseBtn", CloseOnePanel);
        OneEventPanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    protected override void Update(float dt)
    {
        if (OneEventPanel.Active)
            _openFor += dt;
    }

    /// <summary>Whether the dialog has finished popping in; a click before that is not taken as a close.</summary>
    public bool IsFullyOpen => OneEventPanel.Active && _openFor >= UIAnima.AnimaTime;

    public void RandomGameEvent()
    {
        if (EventRules.RandomGameEvent() is { } fired)
            ShowOneEvent(fired);
    }

    public void RandomPlatEvent()
    {
        if (EventRules.RandomPlatEvent() is { } fired)
            ShowOneEvent(fired);
    }

    public void PlatEvent(int eventID)
    {
        if (EventRules.PlatEvent(eventID) is { } fired)
            ShowOneEvent(fired);
    }

    /// <summary>The week's two random rolls, a game event and then a platform event.</summary>
    public void RandomEvents()
    {
        foreach (var fired in EventRules.RandomEvents())
            ShowOneEvent(fired);
    }

    /// <summary>Fires the platform event of a shortfall counter (<see cref="GameConfig.PointEvent"/> code).</summary>
    public void ShortfallEvent(int code)
    {
        if (EventRules.ShortfallEvent(code) is { } fired)
            ShowOneEvent(fired);
    }

    /// <summary>Tells a fired event in the dialog, or queues it behind the one shown.</summary>
    public void ShowOneEvent(EventData e)
    {
        if (OneEventPanel.Active)
        {
            nTips.Add(e);
            return;
        }
        if (BoxGate.IsCovered(OneEventPanel))
        {
            // Told once the box above is answered, in the order the events came.
            nTips.Add(e);
            BoxGate.Open(OneEventPanel, CallShowTips);
            return;
        }
        TopPanel.nInstace?.PauseTime(OneEventPanel);
        var (title, game, body, effect) = Texts(e);
        MessageLog.Add(MessageLog.Event, HistoryText(title, game, body, effect));
        OneEventPanel.SetText("Box/Title", title);
        OneEventPanel.SetText("Box/game", game);
        OneEventPanel.SetText("Box/Body", body);
        OneEventPanel.SetText("Box/effect", effect);
        _openFor = 0;
        // The box pops in; the shade behind it covers the whole window from the first frame.
        OneEventPanel.SetActive(true);
        UIAnima.ShowPanelAnima(OneEventPanel.Find("Box")!, null);
        // After the box is open, so the toast flies clear of it.
        if (e.toast.Length > 0)
            PanelAnima.nInstace?.ShowText1(e.toast);
    }

    public void CloseOnePanel()
    {
        if (!IsFullyOpen)
            return;
        OneEventPanel.SetActive(false);
        CallShowTips();
    }

    /// <summary>Shows the next waiting event; with none, the clock may run again unless the advert income prompt is open.</summary>
    public void CallShowTips()
    {
        if (nTips.Count > 0)
        {
            var next = nTips[0];
            ShowOneEvent(next);
            nTips.Remove(next);
            return;
        }
        if (PanelControy.nInstace?.nADTipPanel.Active == true)
            return;
        TopPanel.nInstace?.PauseTime(null);
    }

    /// <summary>The dialog's title, game name, body and effect line for an event.</summary>
    public static (string title, string game, string body, string effect) Texts(EventData e)
    {
        if (e.config is event_game g)
        {
            var name = GameConfig.gameType.gameItems.TryGetValue(e.gameID, out var item) ? item.name : "";
            var type = (GameConfig.effctType)g.effect_Type;
            var effect = type is GameConfig.effctType.游戏独家代理 or GameConfig.effctType.更新点 ? "" : EffectLine(Member(type), g.effect, g.time);
            return (g.name, name, g.desc, effect);
        }
        var p = (event_Plat)e.config;
        return (p.name, "", p.desc, EffectLine(Member((GameConfig.platEffctType)p.effect_Type), p.effect, p.time));
    }

    // The effect's member name is its caption; spelled out, as the runtime's enum names cost a
    // table build in a round that shows an event.
    static string Member(GameConfig.effctType type) => type switch
    {
        GameConfig.effctType.游戏下载量 => nameof(GameConfig.effctType.游戏下载量),
        GameConfig.effctType.游戏独家代理 => nameof(GameConfig.effctType.游戏独家代理),
        GameConfig.effctType.更新点 => nameof(GameConfig.effctType.更新点),
        GameConfig.effctType.吸引力 => nameof(GameConfig.effctType.吸引力),
        GameConfig.effctType.热度获取速度 => nameof(GameConfig.effctType.热度获取速度),
        GameConfig.effctType.品质 => nameof(GameConfig.effctType.品质),
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    static string Member(GameConfig.platEffctType type) => type switch
    {
        GameConfig.platEffctType.总下载量 => nameof(GameConfig.platEffctType.总下载量),
        GameConfig.platEffctType.总资金 => nameof(GameConfig.platEffctType.总资金),
        GameConfig.platEffctType.玩家总数 => nameof(GameConfig.platEffctType.玩家总数),
        GameConfig.platEffctType.日活 => nameof(GameConfig.platEffctType.日活),
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The event as one line of the message history.</summary>
    public static string HistoryText(string title, string game, string body, string effect)
    {
        var text = "【" + title + "】" + (game.Length > 0 ? game + ":" : "") + body;
        return effect.Length > 0 ? text + "(" + effect.Replace("\n", ",") + ")" : text;
    }

    static string EffectLine(string member, float value, int weeks) => member + ":" + FloatText.Shortest(value) + "\n持续时长:" + weeks;
}
