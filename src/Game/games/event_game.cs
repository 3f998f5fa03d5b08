/*
 * Copies one game event row into fields that are fixed after construction. Its layout is close to
 * event_Plat, with need added and the scores taken from score_game.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A random event that hits one game.</summary>
public sealed class event_game
{
    public readonly int id;
    public readonly string name;
    /// <summary>Which games the event may hit, 0 to 4.</summary>
    public readonly int need;
    public readonly int time;
    public readonly int cd;
    public readonly string desc;
    public readonly int chance;
    public readonly IReadOnlyList<float> score_game;
    public readonly int effect_Type;
    public readonly float effect;
    internal readonly int sourceRow;

    internal event_game(TableRow r)
    {
        id = r.Int("id", 1, int.MaxValue);
        name = r.Text("name");
        need = r.Int("need");
        time = r.Int("time", 0, 4800);
        cd = r.Int("cd", 0, 4800);
        desc = r.Text("desc");
        chance = r.Int("chance");
        score_game = r.FloatList("score_game", 0, -100, 100);
        // Bounded from 0 upward here, whereas event_Plat reads its column of the same name without
        // explicit bounds.
        effect_Type = r.Int("effect_type1", 0, int.MaxValue);
        effect = r.Float("effect1");
        sourceRow = r.Number;
    }
}
