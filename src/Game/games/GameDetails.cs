/*
 * Plain mutable state of one game, which GameData creates on discovery or reads from the save,
 * then changes in place.
 */
namespace PlatformTycoon.Game;

/// <summary>The platform's record of one catalogue game it has discovered.</summary>
public class GameDetails
{
    public int id;
    public long down;
    public long LastDown;
    public int quality;
    public int attraction;
    public int isOnly;
    public int onlyTime = -1;
    public int isCollection;
    public int isExtension;
    public int isFirst;
    public int heatTime;
    public int dicMagnitude;
    public int score;
    public int uppoint;
    public int maxVersion = 1;
    public int minVersion;
    public int exp;
    /// <summary>
    /// Keyed by buff type, so a type has one entry.
    /// </summary>
    public Dictionary<int, BuffData> buff = new();
}
