namespace PlatformTycoon.Game;

/// <summary>The recruitment kinds (<c>staff_recruit</c>) and candidate pools (<c>staff_chance</c>).</summary>
public sealed class RecruitConfig
{
    public static RecruitConfig? nInstace;

    public readonly IReadOnlyDictionary<int, recruit_kind> all_Kind;
    public readonly IReadOnlyDictionary<int, recruit_calc> all_calc;

    public RecruitConfig() : this(LoadData.GetTable("staff_recruit", "id"), LoadData.GetTable("staff_chance", "id"))
    {
    }

    /// <summary>Built from rows already read, so a second registry does not read the tables again.</summary>
    public RecruitConfig(IReadOnlyList<TableRow> recruitRows, IReadOnlyList<TableRow> chanceRows)
    {
        var kinds = new Dictionary<int, recruit_kind>();
        var keysStaffRecruit = new RowKeys("staff_recruit");
        foreach (var r in recruitRows)
        {
            var row = new recruit_kind(r);
            kinds[row.id] = row;
            keysStaffRecruit.Add(r);
        }
        var pools = new Dictionary<int, recruit_calc>();
        var keysStaffChance = new RowKeys("staff_chance");
        foreach (var r in chanceRows)
        {
            var row = new recruit_calc(r);
            pools[row.id] = row;
            keysStaffChance.Add(r);
        }
        all_Kind = kinds;
        all_calc = pools;
    }

    /// <summary>The pools of a recruitment kind at a company level, in table order.</summary>
    public List<recruit_calc> GetChanceList(int recruitID, int platLevel) =>
        all_calc.Values.Where(c => c.recruit_id == recruitID && c.plat_level == platLevel).ToList();
}
