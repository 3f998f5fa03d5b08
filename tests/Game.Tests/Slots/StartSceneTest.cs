using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Slots;

/// <summary>
/// Runs the start scene and the game scene through the scene manager, as the window does, over the
/// shipped tables and an in-memory store.
/// </summary>
public abstract class StartSceneTest : GameSceneTest
{
    protected readonly List<string> Loaded = [];

    protected StartSceneTest()
    {
        SceneManager.Reset();
        StarGame.Register();
        GameScene.Register();
        SceneManager.SceneLoaded += scene => Loaded.Add(scene.Name);
    }

    protected static Scene Current => SceneManager.Current ?? throw new InvalidOperationException("no scene loaded");

    protected void Start(string scene = StarGame.Name)
    {
        SceneManager.LoadImmediate(scene);
        Step(1);
        // The youth-mode invitation opens over every fresh start; these tests are about the slots below it.
        if (DismissYouthInvitation)
            Game.FCM.PanelControy.nInstace?.CloseFCM();
    }

    protected static void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            SceneManager.Update(Frame);
    }

    /// <summary>Enough frames for a dialog to pop in or out.</summary>
    protected static void Settle() => Step((int)MathF.Ceiling(UIAnima.AnimaTime / Frame) + 2);

    protected static Node At(string path) => Current.Find(path) ?? throw new InvalidOperationException($"no node {path} in {Current.Name}");

    protected static string Label(string path) => At(path).GetComponent<Label>()!.Text;

    /// <summary>Clicks at the control's screen position; true when its button ran.</summary>
    protected static bool Press(string path) => ScreenClick.On(At(path));

    protected static string Slot(int n, string child) => $"loadSavePanel/savePanels/save{n}/{child}";

    protected static bool Shows(int n, string button) => At(Slot(n, button)).ActiveInHierarchy;

    protected void SeedSlot(int slot, string name)
    {
        int before = SvaeKeyControy.SaveIndex;
        SvaeKeyControy.SaveIndex = slot;
        SeedCompany(name);
        SaveQueue.EndFrame();
        SvaeKeyControy.SaveIndex = before;
    }

    public override void Dispose()
    {
        SceneManager.Reset();
        base.Dispose();
    }
}
