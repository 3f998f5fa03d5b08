using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Turns real seconds into game weeks. Each running frame adds at most <see cref="frame"/> seconds,
/// counts down double speed, runs the weekly round when the week is full and drives the comment timer.
/// </summary>
public class TimeControy : Component
{
    public static TimeControy? nInstace;

    protected override void Awake()
    {
        nInstace = this;
        // Listeners of a previous scene belong to components that no longer exist.
        timeBack.Clear();
    }

    protected override void Start() => Init();

    protected override void Update(float dt) => Step(dt);

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    /// <summary>Round-end listeners, called in registration order.</summary>
    public static List<Action> timeBack = new();

    public float frame = 0.1f;
    public float duration = 7;
    public float cmTime;
    public float upCMTime;
    public float nOffset = 1;
    public float afterTime;
    public bool isPause = true;

    /// <summary>The player's own pause (Space); never saved, and only taken while the pause rule lets the clock run.</summary>
    public bool playerPause;

    /// <summary>True while the week moves on: neither a pausing panel nor the player holds the clock.</summary>
    public bool IsRunning => !isPause && !playerPause;

    /// <summary>The figures of the last round of this scene, for headless runs.</summary>
    public RoundFigures? lastRound;

    /// <summary>Scene start: publishes the clock, sets the week length and the comment interval.</summary>
    public void Init()
    {
        nInstace = this;
        SetDuration();
        upCMTime = GameConfig.nOtherConfig.GetOther("comment_roll")!.number[0];
    }

    public void SetDuration()
    {
        duration = GameConfig.nOtherConfig.GetOther("DAY")!.number[0];
        if (DataManager.nInstace?.nPlayer?.doubleTime > 0)
            duration *= 0.5f;
        TopPanel.nInstace?.UpTimeSpeed();
    }

    public static void AddTimeEvent(Action listener) => timeBack.Add(listener);

    public void SetPause(bool flag) => isPause = flag;

    /// <summary>Toggles the player's pause; refused (false) while an open panel stops the clock anyway.</summary>
    public bool TogglePlayerPause()
    {
        if (isPause)
            return false;
        playerPause = !playerPause;
        return true;
    }

    /// <summary>Fraction of the current week already elapsed.</summary>
    public float GetJD() => afterTime / duration;

    public void Step(float frameSeconds)
    {
        if (isPause || playerPause)
            return;
        float step = Math.Min(frameSeconds, frame);
        afterTime += step;
        DataManager.nInstace?.nPlayer?.SetDoubleTime(-step);
        if (afterTime > duration)
        {
            afterTime -= duration * nOffset;
            round();
        }
        cmTime += step;
        if (cmTime > upCMTime)
        {
            cmTime = 0;
            WeeklyPanel.nInctace?.UpdateShowComment();
        }
    }

    /// <summary>The weekly round: ends with the week advanced, the company saved and every listener called.</summary>
    public void round()
    {
        if (DataManager.nInstace is { } data)
            lastRound = WeeklyRound.Run(data);
    }

    internal static void ResetForTests()
    {
        nInstace = null;
        timeBack.Clear();
    }
}
