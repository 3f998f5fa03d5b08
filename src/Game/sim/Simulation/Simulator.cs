using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Runs the real game scene with no window: founds a company through the start panel, steps frames
/// at the clock's longest step and lets a bot play, one row per finished week.
/// </summary>
public sealed class Simulator
{
    /// <summary>The clock never takes more than this from one frame, so larger frames gain nothing.</summary>
    const float FrameSeconds = 0.1f;

    readonly SimBot _bot;

    public Simulator(SimBot bot) => _bot = bot;

    public string? StopReason => _bot.StopReason;

    /// <summary>Plays until <paramref name="weeks"/> weeks have ended or the bot stops; calls <paramref name="onWeek"/> for each.</summary>
    public List<WeekRow> Run(int weeks, Action<WeekRow>? onWeek = null, int frameLimit = 0)
    {
        var scene = Scene.Create(GameScene.Name, GameScene.Build);
        _bot.Attach(scene);
        var rows = new List<WeekRow>();
        int limit = frameLimit > 0 ? frameLimit : Math.Max(weeks, 1) * 2000 + 10_000;
        for (int frame = 0; frame < limit && rows.Count < weeks; frame++)
        {
            scene.Tick(FrameSeconds);
            if (DataManager.nInstace is null)
                throw new GameDidNotStartException(string.Join(" | ", Log.History.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
            if (TimeControy.nInstace?.lastRound is { } figures && figures.Week == rows.Count)
            {
                var row = Row(figures);
                rows.Add(row);
                onWeek?.Invoke(row);
            }
            if (_bot.StopReason is not null)
                break;
            _bot.Frame(frame);
        }
        return rows;
    }

    static WeekRow Row(RoundFigures f)
    {
        var p = DataManager.nInstace!.nPlayer;
        var players = Enumerable.Range(0, 6).Select(l => p.allPlayer.GetValueOrDefault(l)).ToArray();
        return new WeekRow(f.Week, p.cash, players, f.DailyActive, f.Downloads, f.AdIncome, f.Expenses, p.platLevel,
            p.GetAllStarffNumber(), p.serverNumber, p.BadEvents1, p.BadEvents2, p.BadEvents3, f.Events);
    }
}
