/*
 * Copies one platform event row into fields that are fixed after construction, passing accepted
 * ranges for some of the columns.
 */
namespace PlatformTycoon.Game;

/// <summary>A random event that hits the whole platform (table <c>event_plat</c>).</summary>
public sealed class event_Plat
{
    public readonly int id;
    public readonly string name;
    public readonly string desc;
    public readonly int time;
    public readonly int cd;
    public readonly int chance;
    public readonly IReadOnlyList<float> score_plat;
    public readonly int effect_Type;
    public readonly float effect;
    internal readonly int sourceRow;

    internal event_Plat(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        name = r.Text("name");
        desc = r.Text("desc");
        time = r.Int("time", 0, 4800);
        cd = r.Int("cd", 0, 4800);
        chance = r.Int("chance");
        score_plat = r.FloatList("score_plat", 0, -100, 100);
        // The effect columns end in 1 while the fields do not, so search the table for
        // effect_type1 and effect1.
        effect_Type = r.Int("effect_type1");
        effect = r.Float("effect1");
        sourceRow = r.Number;
    }
}
