using System.Numerics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>
/// Builds the real game scene over the shipped tables and an in-memory store, steps it with fixed
/// frames and reads its labels, the way a player would see them.
/// </summary>
public abstract class GameSceneTest : StoreTest
{
    protected const float Frame = 0.02f;
    readonly IRandom _previousRandom = App.Random;
    readonly IPlatformServices _previousPlatform = App.Platform;
    Scene? _scene;

    protected GameSceneTest()
    {
        Tweens.Clear();
        App.Random = new SeededRandom(7);
        App.Platform = new HeadlessPlatformServices();
        CallFCM.ResetForTests();
    }

    protected Scene Scene => _scene ?? throw new InvalidOperationException("call Open first");
    protected PlayerData Player => DataManager.nInstace!.nPlayer;
    protected PanelControy Switcher => PanelControy.nInstace!;
    protected TopPanel Top => TopPanel.nInstace!;
    protected TimeControy Clock => TimeControy.nInstace!;

    /// <summary>A slot that already holds a company, saved the way the records save it.</summary>
    protected void SeedCompany(string name = "星辰", long cash = 5_000_000)
    {
        var player = new PlayerData { playerName = name, cash = cash };
        player.artStaff.AddRange([3, 0, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([3, 0, 0, 0, 0, 0]);
        player.serverNumber = 1;
        player.Save();
    }

    protected Scene Open()
    {
        _scene = Scene.Create(GameScene.Name, GameScene.Build);
        Frames(1);
        // The youth-mode invitation opens over every fresh start; these tests are about the game below it.
        if (DismissYouthInvitation)
            Game.FCM.PanelControy.nInstace?.CloseFCM();
        return _scene;
    }

    protected virtual bool DismissYouthInvitation => true;

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Scene.Tick(Frame);
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    protected Node Node(string path) => Scene.Find(path) ?? throw new InvalidOperationException($"no node {path}");

    protected string Text(string path) => Node(path).GetComponent<Label>()!.Text;

    protected Button ButtonOf(string path) => Node(path).GetComponent<Button>()!;

    /// <summary>Clicks the button at its screen position; fails naming the node that took the pointer instead.</summary>
    protected void Click(string path) => ScreenClick.Press(Node(path));

    /// <summary>A click through the input routing at the centre of the node, as the mouse gives it.</summary>
    protected void ClickOnScreen(string path)
    {
        Scene.UpdateLayout();
        Scene.ClickAt(Node(path).VisibleRect.Center);
    }

    /// <summary>Two clicks at one spot, as a quick double click gives them: the second lands on whatever the first left there.</summary>
    protected void DoubleClick(Node node)
    {
        ScreenClick.Press(node);
        Scene.ClickAt(node.VisibleRect.Center);
    }

    protected bool IsOpen(string panelPath) => Node(panelPath).ActiveInHierarchy;

    public override void Dispose()
    {
        Tweens.Clear();
        GameConfig.Unload();
        PanelControy.nInstace = null;
        TipsPanel.nInstace = null;
        AdsControl.ResetForTests();
        App.Random = _previousRandom;
        App.Platform = _previousPlatform;
        CallFCM.ResetForTests();
        base.Dispose();
    }
}
