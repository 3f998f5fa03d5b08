using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The youth mode's daily clock: counts the seconds played today in <c>FCM_Time</c>, starts a new
/// count each local day and brings up the lock screen when the allowance is used or the night
/// window begins.
/// </summary>
public sealed class TimeJud : Component
{
    public static TimeJud? nInstace;

    public const string saveNmae = "FCM_Time";
    public const string sameDayName = "SameDay";
    /// <summary>A longer frame means the game was suspended; it is not counted.</summary>
    public const float LongestFrame = 10;

    public bool isStar;
    public int afterTime;
    public float mTimeJud;

    protected override void Awake()
    {
        nInstace = this;
        afterTime = StoredTime();
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    static FCM.PanelControy? Panels => FCM.PanelControy.nInstace;

    public void StarTime() => isStar = true;
    public void StopTime() => isStar = false;

    protected override void Update(float dt)
    {
        var panels = Panels;
        if (panels == null || panels.isFCMPattern != 1 || App.WindowMinimised || !(dt <= LongestFrame))
            return;
        mTimeJud += dt;
        if (mTimeJud <= 1)
            return;
        // Counting runs exactly while the mode is on and no lock screen shows; a night second is never play time.
        isStar = !panels.Panel7.Active && !isNight();
        int stored = StoredTime();
        if (isStar)
        {
            afterTime = stored + 1;
            FCM.DataSave.SetSaveData(saveNmae, afterTime);
        }
        else
        {
            afterTime = stored;
        }
        mTimeJud -= 1;
        PDTime(panels);
    }

    /// <summary>The check after each counted second.</summary>
    void PDTime(FCM.PanelControy panels)
    {
        if (!isSameDay())
        {
            InitTime();
            return;
        }
        bool night = isNight();
        if (panels.Panel7.Active && panels.Panel7Script.isNightLock && !night)
        {
            // The night lock gives way when the night window ends; the day's rules take over again.
            panels.InitUI();
            return;
        }
        if (night || FCM.GameConfig.todayOnlineTime < afterTime)
        {
            isStar = false;
            panels.ShowPanel7(true);
        }
    }

    /// <summary>Whether the lock conditions hold now, shown or not.</summary>
    public bool LockDue => isNight() || FCM.GameConfig.todayOnlineTime < afterTime;

    public void InitTime()
    {
        afterTime = 0;
        FCM.DataSave.SetSaveData(saveNmae, 0);
        isStar = true;
        Panels?.InitUI();
    }

    /// <summary>Leaves three minutes of today's allowance; only in builds whose settings carry the test action.</summary>
    public bool SetTestTime()
    {
        if (!FCM.FCMSettings.TestTimeAction)
        {
            Log.Warning("youth mode: the test-time action is not part of this build");
            return false;
        }
        afterTime = Math.Max(0, FCM.GameConfig.todayOnlineTime - 180);
        FCM.DataSave.SetSaveData(saveNmae, afterTime);
        return true;
    }

    public static bool isNight()
    {
        if (IsJudNight.nInstace is { dicNumber: 1 })
            return false;
        int hour = App.Clock.Now.Hour;
        return hour >= FCM.GameConfig.nightStarTime || hour < FCM.GameConfig.endMorning;
    }

    public static bool isSameDay()
    {
        var today = App.Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (FCM.DataSave.GetSaveData(sameDayName) == today)
            return true;
        FCM.DataSave.SetSaveData(sameDayName, today);
        return false;
    }

    /// <summary>Today's count as stored; a negative value from a damaged store counts as 0.</summary>
    static int StoredTime()
    {
        int value = FCM.DataSave.GetSaveDataInt(saveNmae);
        if (value >= 0)
            return value;
        Log.Warning($"youth mode: {saveNmae} held {value}; counted as 0");
        FCM.DataSave.SetSaveData(saveNmae, 0);
        return 0;
    }
}
