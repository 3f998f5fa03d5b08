/*
 * Holds one technology at one level, read-only after loading; TechnologyPanel displays it and
 * TechnologyData.JudLevel levels up by it.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>One level of a technology (table <c>tech_item</c>).</summary>
public sealed class skill_item
{
    public readonly int id;
    public readonly string name;
    /// <summary>
    /// Experience needed to leave this level for the next one, not to reach it.
    /// </summary>
    public readonly int cost;
    public readonly string desc;
    public readonly int level;
    public readonly int unlock;
    /// <summary>
    /// JudLevel grants both kind and effect pairs when this level is reached by levelling up.
    /// </summary>
    public readonly int effect_kind1;
    public readonly float effect1;
    public readonly int effect_kind2;
    public readonly float effect2;

    internal skill_item(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        name = r.Text("name");
        cost = r.Int("cost", 0, 100_000_000);
        desc = r.Text("desc");
        level = r.Int("level", 1, 1000);
        unlock = r.Int("unlock", 0, 100_000_000);
        effect_kind1 = r.Int("effect_kind1", 0, 9);
        effect1 = r.Float("effect1", -1000, 1_000_000);
        effect_kind2 = r.Int("effect_kind2", 0, 9);
        effect2 = r.Float("effect2", -1000, 1_000_000);
    }
}
