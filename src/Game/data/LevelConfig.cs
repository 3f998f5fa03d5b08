/*
 * Reads two tables into flat maps, each keyed by one integer from the row. A repeated key keeps
 * the later row and logs a warning through RowKeys. The maps can be read directly; GetPlatLevel is
 * the checked way into the first.
 */
namespace PlatformTycoon.Game;

/// <summary>Company levels (<c>level_plat</c>) and game size classes (<c>level_magnitude</c>).</summary>
public sealed class LevelConfig
{
    public readonly IReadOnlyDictionary<int, level_plat> nPlat;
    public readonly IReadOnlyDictionary<int, level_magnitude> nMagnitude;

    public LevelConfig()
    {
        var plat = new Dictionary<int, level_plat>();
        var keysLevelPlat = new RowKeys("level_plat");
        foreach (var r in LoadData.GetTable("level_plat", "plat"))
        {
            var row = new level_plat(r);
            plat[row.plat] = row;
            keysLevelPlat.Add(r);
        }
        var magnitude = new Dictionary<int, level_magnitude>();
        var keysLevelMagnitude = new RowKeys("level_magnitude");
        foreach (var r in LoadData.GetTable("level_magnitude", "id"))
        {
            var row = new level_magnitude(r);
            magnitude[row.id] = row;
            keysLevelMagnitude.Add(r);
        }
        nPlat = plat;
        nMagnitude = magnitude;
    }

    /// <summary>
    /// Throws for a level without a row instead of returning null, so callers need no null check.
    /// </summary>
    public level_plat GetPlatLevel(int level) =>
        nPlat.TryGetValue(level, out var row) ? row : throw new KeyNotFoundException($"level_plat 没有公司等级 {level} 的行");
}
