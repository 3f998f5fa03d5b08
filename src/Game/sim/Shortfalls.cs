using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The three shortfalls that feed the shortfall counters, as they stand now: technical work points
/// against maintenance and servers, business work points against the games, and server capacity
/// against all players. The panels show them before the counters turn them into an event.
/// </summary>
public static class Shortfalls
{
    public const string WarningTitle = "警告：";

    static PlayerData Player => DataManager.nInstace!.nPlayer;

    static tech_server ServerRow => GameConfig.nSkill.serverConf[DataManager.nInstace!.nTechnology.GetServerLevel()];

    public static Shortfall Technical()
    {
        var p = Player;
        long need = (long)GameConfig.nLevelConfig.GetPlatLevel(p.platLevel).maintain + (long)ServerRow.point * p.serverNumber;
        return new Shortfall(GameConfig.PointEvent.技术点数事件, need, WorkPoints(1, p.artStaff));
    }

    public static Shortfall Business() =>
        new(GameConfig.PointEvent.商务点数事件, Player.GetWorkPoint(), WorkPoints(2, Player.affairsStaff));

    public static Shortfall Server() =>
        new(GameConfig.PointEvent.服务器不足事件, Player.GetAllPlayer(), (long)ServerRow.number * Player.serverNumber);

    /// <summary>The shortfalls that stand now, in the order of their counters.</summary>
    public static List<Shortfall> Current()
    {
        // No LINQ over the struct: each of its generic instantiations is compiled anew in the first round.
        var standing = new List<Shortfall>(3);
        Keep(standing, Technical());
        Keep(standing, Business());
        Keep(standing, Server());
        return standing;
    }

    static void Keep(List<Shortfall> standing, Shortfall s)
    {
        if (s.Missing > 0)
            standing.Add(s);
    }

    static long WorkPoints(int kind, List<int> counts)
    {
        long points = 0;
        for (int i = 0; i < counts.Count; i++)
        {
            if (counts[i] > 0)
                points += (long)counts[i] * GameConfig.nStaffConfig.GetStaffItem(kind, i + 1).point2;
        }
        return points;
    }

    /// <summary>The one warning line of the main panel, or empty when nothing is short.</summary>
    public static string Line(IReadOnlyList<Shortfall> shortfalls)
    {
        if (shortfalls.Count == 0)
            return "";
        string line = WarningTitle + Short(shortfalls[0]);
        for (int i = 1; i < shortfalls.Count; i++)
            line += "；" + Short(shortfalls[i]);
        return line;
    }

    static string Short(Shortfall s) => s.Kind switch
    {
        GameConfig.PointEvent.技术点数事件 => "技术工作点不足(差" + s.Missing + ")",
        GameConfig.PointEvent.商务点数事件 => "商务工作点不足(差" + s.Missing + ")",
        _ => "服务器承载不足(超出" + GameConfig.ValueAddUnit(s.Missing) + "人)",
    };

    /// <summary>What each shortfall leads to: the counter, the event it fires and what that event does.</summary>
    public static string Tip(IReadOnlyList<Shortfall> shortfalls) => string.Join("\n\n", shortfalls.Select(Tip));

    public static string Tip(Shortfall s)
    {
        var (title, cure, key) = s.Kind switch
        {
            GameConfig.PointEvent.技术点数事件 => ("技术工作点数不足", "招聘技术员工", "tech_event"),
            GameConfig.PointEvent.商务点数事件 => ("商务工作点数不足", "招聘商务员工", "business_event"),
            _ => ("服务器承载人数不足", "购买服务器", "server_event"),
        };
        int counter = Player.GetBadEvent((int)s.Kind);
        string text = title + "：每周短缺的数量会累积(已累积" + counter + ")，累积满100后再短缺一周，将触发平台事件";
        if (Event(key) is { } e)
            text += "「" + RichText.Escape(e.name) + "」" + Effect(e);
        return text + "。" + cure + "可以避免。";
    }

    static event_Plat? Event(string key)
    {
        var other = GameConfig.nOtherConfig.GetOther(key);
        if (other == null || other.number.Count == 0)
            return null;
        return GameConfig.nEventConfig.platList.TryGetValue((int)other.number[0], out var e) ? e : null;
    }

    static string Effect(event_Plat e)
    {
        string change = (GameConfig.platEffctType)e.effect_Type switch
        {
            GameConfig.platEffctType.总资金 => "资金" + Signed(e.effect, GameConfig.ValueAddUnit((long)Math.Abs(e.effect))),
            GameConfig.platEffctType.总下载量 => "下载量" + Signed(e.effect, FloatText.Percent(Math.Abs(e.effect)) + "%"),
            GameConfig.platEffctType.玩家总数 => "注册用户" + Signed(e.effect, FloatText.Percent(Math.Abs(e.effect) * 100.0) + "%"),
            GameConfig.platEffctType.日活 => "日活" + Signed(e.effect, FloatText.Percent(Math.Abs(e.effect) * 100.0) + "%"),
            _ => "",
        };
        if (change == "")
            return "";
        // Cash and registered players change at once; downloads and daily activity for some weeks.
        bool lasting = (GameConfig.platEffctType)e.effect_Type is GameConfig.platEffctType.总下载量 or GameConfig.platEffctType.日活;
        return "(" + change + (lasting && e.time > 0 ? "，持续" + e.time + "周" : "") + ")";
    }

    static string Signed(float value, string magnitude) => (value < 0 ? "-" : "+") + magnitude;
}
