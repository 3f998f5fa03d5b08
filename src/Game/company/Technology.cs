namespace PlatformTycoon.Game;

/// <summary>One technology's progress: experience invested in the current level.</summary>
public class Technology
{
    public int id;
    public int exp;
    public int nLevel = 1;
}
