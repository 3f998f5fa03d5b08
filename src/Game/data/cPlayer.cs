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
        level = r.Int("level");
        name = r.Text("name");
        levelup = r.Int("levelup");
        leveldown = r.Int("leveldown");
        Coefficient1 = r.Float("Coefficient1");
        Coefficient2 = r.Float("Coefficient2");
        active = r.Float("active");
    }
}
