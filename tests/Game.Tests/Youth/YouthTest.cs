/*
 * Gives the youth-mode tests a small scene, a settable clock and short helpers for typing,
 * pressing and reading panels. The order is fixed: set Clock if another time is needed, call
 * StoreOn if the mode should be on, then Open, and after that Count, Type and Press. The youth
 * mode and the App settings are static, so the constructor and Dispose both reset them to keep one
 * test from leaking into the next.
 */
using System.Globalization;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using GameConfig = PlatformTycoon.Game.FCM.GameConfig;
using PanelControy = PlatformTycoon.Game.FCM.PanelControy;
using PlatformTycoon.Tests.Save;
using PlatformTycoon.Tests.Ui;

namespace PlatformTycoon.Tests.Youth;

/// <summary>
/// A scene holding only the youth mode, over an in-memory store and a local clock the test sets
/// (a Wednesday afternoon unless it says otherwise).
/// </summary>
public abstract class YouthTest : StoreTest
{
    /// <summary>Just over a second: each such frame counts exactly one second.</summary>
    protected const float Second = 1.01f;
    protected static readonly DateTime Afternoon = new(2026, 12, 23, 14, 0, 0);

    /// <summary>
    /// Both are read before the constructor body, and even the base constructor, can replace them.
    /// </summary>
    readonly IClock _previousClock = App.Clock;
    readonly IPlatformServices _previousPlatform = App.Platform;
    Scene? _scene;

    protected YouthTest()
    {
        CallFCM.ResetForTests();
        App.Clock = Clock;
        App.Platform = Platform;
        App.WindowMinimised = false;
    }

    protected FakeClock Clock { get; } = new(Afternoon);
    protected HeadlessPlatformServices Platform { get; } = new();
    protected Scene Scene => _scene ?? throw new InvalidOperationException("call Open first");
    /// <summary>
    /// Filled once a scene has been opened; before Open it may be null despite the null-forgiving
    /// mark.
    /// </summary>
    protected static PanelControy Panels => PanelControy.nInstace!;
    protected static TimeJud Day => TimeJud.nInstace!;

    /// <summary>
    /// The invariant culture keeps the Gregorian year; under a culture with another calendar the
    /// stored day would not match.
    /// </summary>
    protected static string Today(DateTime at) => at.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>The youth mode on with a guardian password and <paramref name="counted"/> seconds already played today.</summary>
    protected void StoreOn(string password = "1234", int counted = 0)
    {
        Store.SetString(GameConfig.PassWordKey, FCMPassword.Digest(password));
        Store.SetInt(PanelControy.isFCMPatternName, 1);
        Store.SetInt(TimeJud.saveNmae, counted);
        Store.SetString(TimeJud.sameDayName, Today(Clock.Now));
    }

    protected Scene Open()
    {
        _scene = Scene.Create("youth", scene => CallFCM.AddTo(scene));
        // Runs a first frame to start the mode, too short to complete a counted second.
        _scene.Tick(0.02f);
        return _scene;
    }

    protected void Count(int seconds)
    {
        for (int i = 0; i < seconds; i++)
            Scene.Tick(Second);
    }

    protected static bool Shown(Node panel) => panel.ActiveInHierarchy;

    protected static string TextAt(Node panel, string path) => panel.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Clears the field and then goes through Insert, so the field's own rules on digits and length
    /// apply as they do to typed text.
    /// </summary>
    protected static void Type(Node panel, string path, string text)
    {
        var input = panel.Find(path)!.GetComponent<InputField>()!;
        input.Text = "";
        input.Insert(text);
    }

    protected static void Press(Node panel, string path) => ScreenClick.Press(panel.Find(path)!);

    protected int StoredCount => Store.GetInt(TimeJud.saveNmae);

    /// <summary>
    /// Drops the static youth and scene state before the earlier clock and platform return, and
    /// leaves the store to the base class last.
    /// </summary>
    public override void Dispose()
    {
        CallFCM.ResetForTests();
        SceneManager.Reset();
        App.Clock = _previousClock;
        App.Platform = _previousPlatform;
        App.WindowMinimised = false;
        base.Dispose();
    }
}
