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

    public SimBot Bot => _bot;

    /// <summary>Set before <see cref="Run"/> to learn where a run's time goes.</summary>
    public SimProfile? Profile { get; set; }

    /// <summary>The weeks played so far, also when a run ends in an exception.</summary>
    public List<WeekRow> Rows { get; private set; } = [];

    public string? StopReason => _bot.StopReason ?? (Stalled is null ? null : "stalled");

    /// <summary>Why the run stopped without its weeks, when the bot got stuck.</summary>
    public string? Stalled { get; private set; }

    const int StallFrames = 20_000;

    static string OpenPanels(Scene scene)
    {
        var open = new List<string>();
        foreach (var layer in new[] { "Panels", "Tips", "EventPanel", "Adverts", "Guide", "FCM_Canvas" })
            if (scene.Find(layer) is { } node)
                open.AddRange(node.Children.Where(c => c.ActiveInHierarchy && c.Children.Count > 0).Select(c => layer + "/" + c.Name));
        foreach (var button in new[] { "Panels/nBankruptcyPanel/Box/dkBtn", "Panels/nBankruptcyPanel/Box/rzBtn" })
            if (scene.Find(button)?.GetComponent<Button>() is { } b && b.Node.ActiveInHierarchy)
                open.Add(button + (b.Interactable ? " (enabled)" : " (disabled)"));
        return string.Join(", ", open);
    }

    /// <summary>Plays until <paramref name="weeks"/> weeks have ended or the bot stops; calls <paramref name="onWeek"/> for each.</summary>
    public List<WeekRow> Run(int weeks, Action<WeekRow>? onWeek = null, int frameLimit = 0)
    {
        // Through the scene manager, so a reload the game asks for (closing the bankruptcy panel) is followed.
        if (!SceneManager.IsRegistered(GameScene.Name))
            GameScene.Register();
        var scene = SceneManager.LoadImmediate(GameScene.Name)!;
        _bot.Attach(scene);
        var rows = Rows = new List<WeekRow>();
        long paid = 0;
        void Count(long amount) => paid = amount > long.MaxValue - paid ? long.MaxValue : paid + amount;
        long bonus = 0;
        void Bonus(long amount) => bonus = amount > long.MaxValue - bonus ? long.MaxValue : bonus + amount;
        PlayerData.Paid += Count;
        ADTipPanel.BonusPaid += Bonus;
        try
        {
            Play(weeks, onWeek, frameLimit, scene, rows, () =>
            {
                long p = paid, b = bonus;
                paid = bonus = 0;
                return (p, b);
            });
        }
        finally
        {
            PlayerData.Paid -= Count;
            ADTipPanel.BonusPaid -= Bonus;
        }
        return rows;
    }

    void Play(int weeks, Action<WeekRow>? onWeek, int frameLimit, Scene scene, List<WeekRow> rows, Func<(long Paid, long Bonus)> takePaid)
    {
        int limit = frameLimit > 0 ? frameLimit : Math.Max(weeks, 1) * 2000 + 10_000;
        int lastWeekFrame = 0;
        for (int frame = 0; frame < limit && rows.Count < weeks; frame++)
        {
            // A week takes well under a thousand frames; far more means the bot is stuck somewhere.
            if (frame - lastWeekFrame > StallFrames)
            {
                Stalled = "no week ended in " + StallFrames + " frames; open: " + OpenPanels(scene);
                Log.Warning("simulation stalled: " + Stalled);
                break;
            }
            var profile = Profile;
            long started = profile is null ? 0 : FrameTiming.Now;
            int week = rows.Count;
            SceneManager.Update(FrameSeconds);
            long ticked = profile is null ? 0 : FrameTiming.Now;
            if (SceneManager.Current is { } current && current != scene)
                _bot.Attach(scene = current);
            if (DataManager.nInstace is null)
                throw new GameDidNotStartException(string.Join(" | ", Log.History.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
            if (TimeControy.nInstace?.lastRound is { } figures && figures.Week == rows.Count)
            {
                if (profile is not null)
                {
                    profile.RoundFrames++;
                    profile.RoundFrameTicks += ticked - started;
                }
                var (paid, bonus) = takePaid();
                var row = Row(figures, paid, bonus);
                rows.Add(row);
                lastWeekFrame = frame;
                _bot.WeekEnded(row);
                onWeek?.Invoke(row);
            }
            if (_bot.StopReason is not null)
                break;
            if (profile is null)
            {
                _bot.Frame(frame);
                continue;
            }
            long before = FrameTiming.Now;
            _bot.Frame(frame);
            long after = FrameTiming.Now;
            profile.Frames++;
            profile.TickTicks += ticked - started;
            profile.BotTicks += after - before;
            profile.RowTicks += before - ticked;
        }
    }

    /// <summary>
    /// The week's expenses are all it paid out: the round's wages, promotions and instalment, and every payment made since the last round.
    /// The technology levels and the discovery level show when something new arrived; the bonus is the
    /// monthly bonus advert's pay, advert income the round's own figure leaves out.
    /// </summary>
    static WeekRow Row(RoundFigures f, long paid, long bonus)
    {
        var p = DataManager.nInstace!.nPlayer;
        var players = Enumerable.Range(0, 6).Select(l => (long)p.allPlayer.GetValueOrDefault(l)).ToArray();
        return new WeekRow(f.Week, p.cash, players, f.DailyActive, f.Downloads, f.AdIncome, paid + f.Expenses + f.Repayment, p.platLevel,
            p.GetAllStarffNumber(), p.serverNumber, p.BadEvents1, p.BadEvents2, p.BadEvents3, f.Events,
            DataManager.nInstace.nTechnology.technology.Values.Sum(t => t.nLevel), GameConfig.gameType.GetNextObtain()?.magnitude ?? 0, bonus);
    }
}
