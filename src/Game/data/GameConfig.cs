using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The configuration registry: every configuration table, loaded once when the game scene starts and
/// read-only afterwards, plus the shared enumerations and the money formatter.
/// </summary>
public class GameConfig : Component
{
    public static GameConfig? nInstace;

    /// <summary>The scene's registry component; the tables themselves were loaded when the scene was built.</summary>
    protected override void Awake() => nInstace = this;

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    public static RecruitConfig nRecruit { get; private set; } = null!;
    public static SkillConfig nSkill { get; private set; } = null!;
    public static GameTypeConfig gameType { get; private set; } = null!;
    public static LevelConfig nLevelConfig { get; private set; } = null!;
    public static OtherConfig nOtherConfig { get; private set; } = null!;
    public static RecruitConfig nRecruitConfig { get; private set; } = null!;
    public static StaffConfig nStaffConfig { get; private set; } = null!;
    public static CompanyConfig nCompaneyConfig { get; private set; } = null!;
    public static UpgradeConfig nUpgradeConfig { get; private set; } = null!;
    public static FinancingConfig nFinancingConfig { get; private set; } = null!;
    public static DownloadsConfig nDownloadsConfig { get; private set; } = null!;
    public static PlayerConfig nPlayerConfig { get; private set; } = null!;
    public static ADConfig nADConfig { get; private set; } = null!;
    public static EventConfig nEventConfig { get; private set; } = null!;

    public static bool IsLoaded { get; private set; }

    public enum RecruitType { 技术招聘 = 1, 商务招聘 = 2 }

    public enum PointEvent { 技术点数事件 = 1, 商务点数事件 = 2, 服务器不足事件 = 3 }

    public enum PlayerType { 弃坑玩家 = 0, 注册玩家 = 1, 长期玩家 = 2, 粘性玩家 = 3, 资深玩家 = 4, 骨灰级玩家 = 5 }

    public enum PlayerLevel { 弃坑玩家 = 0, 新人玩家 = 1, 长期玩家 = 2, 粘性玩家 = 3, 资深玩家 = 4, 骨灰级玩家 = 5 }

    public enum EditorType { 编辑推荐 = 1, 广告位 = 2, 热门 = 3 }

    public enum AddLayer
    {
        无 = 0,
        用户评分加层 = 1,
        下载量加层 = 2,
        广告位收益 = 3,
        正面事件触发概率 = 4,
        降低黑客攻击事件 = 5,
        降低其他负面事件 = 6,
        单个服务器承载人生增加 = 7,
        网络瘫痪事件概率 = 8,
        高峰期热度获取系数 = 9,
    }

    public enum eventType { 游戏事件 = 1, 平台事件 = 2 }

    public enum effctType { 游戏下载量 = 1, 游戏独家代理 = 2, 更新点 = 3, 吸引力 = 4, 热度获取速度 = 5, 品质 = 6 }

    public enum platEffctType { 总下载量 = 1, 总资金 = 2, 玩家总数 = 3, 日活 = 4 }

    /// <summary>The fourteen configuration objects, built and checked, not yet in the registry.</summary>
    sealed record Tables(
        RecruitConfig Recruit, SkillConfig Skill, GameTypeConfig Games, LevelConfig Level, OtherConfig Other,
        RecruitConfig RecruitConfig, StaffConfig Staff, CompanyConfig Company, UpgradeConfig Upgrade,
        FinancingConfig Financing, DownloadsConfig Downloads, PlayerConfig Player, ADConfig Ad, EventConfig Events);

    static Task<Tables>? _reading;

    /// <summary>
    /// Starts building the tables on a background thread, for the next <see cref="LoadAll"/> to take
    /// instead of building them itself (the window's start does this while the window is created).
    /// </summary>
    public static void ReadAheadInBackground() => Interlocked.CompareExchange(ref _reading, Task.Run(Read), null);

    /// <summary>Builds every configuration table in the fixed order and checks them against each other.</summary>
    static Tables Read()
    {
        var recruitRows = LoadData.GetTable("staff_recruit", "id");
        var chanceRows = LoadData.GetTable("staff_chance", "id");
        var recruit = new RecruitConfig(recruitRows, chanceRows);
        var skill = new SkillConfig();
        var games = new GameTypeConfig();
        var level = new LevelConfig();
        var other = new OtherConfig();
        // The second recruitment registry is an instance of its own, built from the same rows.
        var recruitConfig = new RecruitConfig(recruitRows, chanceRows);
        var staff = new StaffConfig();
        var company = new CompanyConfig();
        var upgrade = new UpgradeConfig();
        var financing = new FinancingConfig();
        var downloads = new DownloadsConfig();
        var player = new PlayerConfig();
        var ad = new ADConfig();
        var events = new EventConfig();

        new ConfigCheck(recruit, skill, games, level, other, staff, company, upgrade, financing, downloads, player, ad, events).Run();
        return new Tables(recruit, skill, games, level, other, recruitConfig, staff, company, upgrade, financing, downloads, player, ad, events);
    }

    /// <summary>
    /// Builds every configuration table in the fixed order and checks them against each other; the
    /// registry is filled only when all of them are sound. A bad table throws
    /// <see cref="DataTableException"/>, logged as an error, and leaves the registry as it was.
    /// </summary>
    public static void LoadAll()
    {
        try
        {
            // Tables read ahead are taken once; every later load reads the files again.
            var ahead = Interlocked.Exchange(ref _reading, null);
            var t = ahead != null ? ahead.GetAwaiter().GetResult() : Read();

            nRecruit = t.Recruit;
            nSkill = t.Skill;
            gameType = t.Games;
            nLevelConfig = t.Level;
            nOtherConfig = t.Other;
            nRecruitConfig = t.RecruitConfig;
            nStaffConfig = t.Staff;
            nCompaneyConfig = t.Company;
            nUpgradeConfig = t.Upgrade;
            nFinancingConfig = t.Financing;
            nDownloadsConfig = t.Downloads;
            nPlayerConfig = t.Player;
            nADConfig = t.Ad;
            nEventConfig = t.Events;
            RecruitConfig.nInstace = t.RecruitConfig;
            SkillConfig.nInstace = t.Skill;
            IsLoaded = true;
        }
        catch (DataTableException e)
        {
            Log.Error(e.Message);
            throw;
        }
    }

    /// <summary>Empties the registry (tests, and a scene that is torn down).</summary>
    internal static void Unload()
    {
        nRecruit = null!;
        nSkill = null!;
        gameType = null!;
        nLevelConfig = null!;
        nOtherConfig = null!;
        nRecruitConfig = null!;
        nStaffConfig = null!;
        nCompaneyConfig = null!;
        nUpgradeConfig = null!;
        nFinancingConfig = null!;
        nDownloadsConfig = null!;
        nPlayerConfig = null!;
        nADConfig = null!;
        nEventConfig = null!;
        RecruitConfig.nInstace = null;
        SkillConfig.nInstace = null;
        nInstace = null;
        IsLoaded = false;
    }

    /// <summary>An amount with the units 万 and 亿; digits past the second decimal are cut, not rounded.</summary>
    public static string ValueAddUnit(long value)
    {
        if (value < 0)
            return "-" + Unsigned((ulong)(-(value + 1)) + 1);
        return Unsigned((ulong)value);
    }

    static string Unsigned(ulong value)
    {
        var inv = CultureInfo.InvariantCulture;
        if (value <= 9_999)
            return value.ToString(inv);
        if (value <= 99_999_999)
        {
            ulong a = value / 10_000, b = value % 10_000;
            if (b < 100)
                return a.ToString(inv) + "万";
            ulong c = b / 100;
            if (c % 10 == 0)
                return a.ToString(inv) + "." + (b / 1_000).ToString(inv) + "万";
            if (b >= 1_000)
                return a.ToString(inv) + "." + c.ToString(inv) + "万";
            return a.ToString(inv) + ".0" + c.ToString(inv) + "万";
        }
        ulong whole = value / 100_000_000, cents = value % 100_000_000 / 1_000_000;
        if (cents == 0)
            return whole.ToString(inv) + "亿";
        if (cents < 10)
            return whole.ToString(inv) + ".0" + cents.ToString(inv) + "亿";
        return whole.ToString(inv) + "." + cents.ToString(inv) + "亿";
    }
}
