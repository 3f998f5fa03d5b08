using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The youth mode's rules: allowances, the night window, switching on and off, the password.</summary>
public static class GameConfig
{
    public enum CodeType
    {
        退出 = 1000,
        关闭青少年模式 = 1001,
        开启青少年模式 = 1002,
    }

    public const string PassWordKey = "FCM_PassWord";

    public static int onLineTime = 5400;
    public static int holidayOnLineTime = 5400;
    public static int todayOnlineTime = 5400;
    public static int nightStarTime = 22;
    public static int endMorning = 8;
    public static float xcTime = 5;

    public static string tsTxt =>
        "若你需要重置时间锁或青少年模式的密码，请发送邮件至" + FCMSettings.SupportEmail
        + "，主题命名为【青少年模式密码重置】\n\n注：邮件中请说明找回密码，并留上您的联系方式，方便工作人员联系。";

    /// <summary>Whether a guardian password is stored; the mode never counts as on without one.</summary>
    public static bool HasPassword => DataSave.GetSaveData(PassWordKey).Length > 0;

    public static void StarQSN()
    {
        if (!HasPassword)
        {
            Log.Warning("youth mode: not turned on, no guardian password is stored");
            return;
        }
        // A count left from another day starts over now, not at the first counted second.
        if (!TimeJud.isSameDay())
            DataSave.SetSaveData(TimeJud.saveNmae, 0);
        DataSave.SetSaveData(PanelControy.isFCMPatternName, 1);
        CallFCM.nInstace?.OnFcm((int)CodeType.开启青少年模式);
        if (PanelControy.nInstace is { } panels)
            panels.isFCMPattern = 1;
        TimeJud.nInstace?.StarTime();
    }

    public static void StopQSN()
    {
        DataSave.SetSaveData(PanelControy.isFCMPatternName, 0);
        CallFCM.nInstace?.OnFcm((int)CodeType.关闭青少年模式);
        if (PanelControy.nInstace is { } panels)
        {
            panels.isFCMPattern = 0;
            panels.PanelNSNBtn.SetActive(false);
            panels.HidAll();
        }
        TimeJud.nInstace?.StopTime();
    }

    /// <summary>Stores the guardian password as a salted digest.</summary>
    public static void SetPassword(string password) => DataSave.SetSaveData(PassWordKey, FCMPassword.Digest(password));

    public static bool IsPasword(string text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        var master = FCMSettings.MasterCode;
        if (master.Length > 0 && text == master)
            return true;
        var stored = DataSave.GetSaveData(PassWordKey);
        if (!FCMPassword.Matches(text, stored))
            return false;
        // A plain password from an earlier version is replaced by its digest once it has been typed.
        if (!FCMPassword.IsDigest(stored))
            SetPassword(text);
        return true;
    }

    public static string TimeConversion(int seconds)
    {
        float hours = seconds / 3600f;
        var rounded = Math.Round((decimal)hours, 2, MidpointRounding.AwayFromZero);
        return rounded.ToString("0.00", CultureInfo.InvariantCulture) + "小时";
    }

    public static void JudDayTime(DateTime now) =>
        todayOnlineTime = now.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday ? holidayOnLineTime : onLineTime;
}
