/*
 * Turns one table row into read-only fields: the constructor reads each column by name, passing
 * limits with the numeric ones, such as 0 to 100 for the levels and 0 to 1 for active.
 */
namespace PlatformTycoon.Game;

/// <summary>A player level of the table <c>player</c>.</summary>
public sealed class cPlayer
{
    public readonly int level;
    public readonly string name;
    public readonly int levelup;
    public readonly int leveldown;
    public readonly float Coefficient1;
    public readonly float Coefficient2;
    public readonly float active;

    internal cPlayer(TableRow r)
    {
        level = r.Int("level", 0, 100);
        name = r.Text("name");
        levelup = r.Int("levelup", 0, 100);
        leveldown = r.Int("leveldown", 0, 100);
        Coefficient1 = r.Float("Coefficient1", 0, 100);
        Coefficient2 = r.Float("Coefficient2", 0, 100);
        active = r.Float("active", 0, 1);
    }
}
