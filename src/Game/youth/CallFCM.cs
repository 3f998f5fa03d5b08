using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The youth mode's host in a scene: sets the rules and creates the youth-mode interface once per
/// run; later scenes receive the same interface, kept alive across scene changes.
/// </summary>
public sealed class CallFCM : Component
{
    public static CallFCM? nInstace;

    public Node? fcmObj;

    /// <summary>Adds the youth mode to a scene being built: the one call each scene makes.</summary>
    public static CallFCM AddTo(Scene scene) => scene.Root.AddChild("CallFCM").AddComponent<CallFCM>();

    protected override void Awake()
    {
        nInstace = this;
        FCM.GameConfig.onLineTime = 5400;
        FCM.GameConfig.holidayOnLineTime = FCM.GameConfig.onLineTime;
        FCM.GameConfig.nightStarTime = 22;
        FCM.GameConfig.endMorning = 8;
        var kept = FCMNotDestroy.nInstace;
        if (kept != null && !kept.IsDestroyed && SceneManager.IsKept(kept.Node))
        {
            fcmObj = kept.Node;
            return;
        }
        fcmObj = FCM.FCMLayout.Build(Scene!.Root);
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    public void OnFcm(int code)
    {
        var name = Enum.IsDefined(typeof(FCM.GameConfig.CodeType), code) ? ((FCM.GameConfig.CodeType)code).ToString() : code.ToString();
        Log.Info("进入回调:" + name);
        if (code == (int)FCM.GameConfig.CodeType.退出)
            App.Platform.Quit();
    }

    /// <summary>Destroys the kept interface and forgets every youth-mode instance (tests).</summary>
    public static void ResetForTests()
    {
        if (FCMNotDestroy.nInstace is { } kept && !kept.IsDestroyed)
            kept.Node.Destroy();
        FCMNotDestroy.nInstace = null;
        FCM.PanelControy.nInstace = null;
        TimeJud.nInstace = null;
        IsJudNight.nInstace = null;
        nInstace = null;
        FCM.GameConfig.onLineTime = FCM.GameConfig.holidayOnLineTime = FCM.GameConfig.todayOnlineTime = 5400;
        FCM.FCMSettings.Reload();
    }
}
