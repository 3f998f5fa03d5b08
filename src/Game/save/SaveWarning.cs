using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Tells the player when the disk refuses the save: one dialog naming the data folder per run of
/// failures, a toast once saving works again, and a question before quitting with unsaved progress.
/// </summary>
public sealed class SaveWarning : Component
{
    public static SaveWarning? nInstace;

    public const string FailTitle = "存档失败";
    public const string RecoveredText = "存档已恢复正常";
    public const string QuitTitle = "退出游戏";

    readonly Func<Action, bool> _confirmQuit;
    bool _told;
    bool _asking;

    public SaveWarning() => _confirmQuit = AskBeforeQuit;

    public static string FailText(string dataDir) =>
        "游戏进度无法写入存档。请检查磁盘空间，以及数据文件夹是否还在、能否写入：\n" + RichText.Escape(dataDir) + "\n游戏会继续尝试保存。";

    public static string QuitText(string dataDir) =>
        "最近的进度还没能写入存档（数据文件夹 " + RichText.Escape(dataDir) + "）。现在退出，这些进度会丢失。仍要退出吗？";

    /// <summary>True while the player has been told of a failure that has not yet been followed by a good save.</summary>
    public bool IsWarning => _told;

    protected override void Awake()
    {
        nInstace = this;
        App.ConfirmQuit = _confirmQuit;
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
        if (App.ConfirmQuit == _confirmQuit)
            App.ConfirmQuit = null;
    }

    // The store's state is that of the last frame's commit.
    protected override void Update(float dt) => Check();

    public void Check()
    {
        if (App.Store.LastCommitFailed)
        {
            if (_told)
                return;
            _told = true;
            Log.Warning($"saving failed; the player is told (data folder {App.DataDir})");
            // A file that could not be opened at all was told at start; its box does not speak of disk space.
            if (App.Store.Opening is { Persistent: false })
                return;
            TipsPanel.nInstace?.ShowOnePanel(FailTitle, FailText(App.DataDir));
        }
        else if (_told)
        {
            _told = false;
            Log.Info("saving works again");
            PanelAnima.nInstace?.ShowText1(RecoveredText);
        }
    }

    /// <summary>With unsaved progress, asks whether to quit anyway and returns true; otherwise lets the quit go on.</summary>
    public bool AskBeforeQuit(Action quit)
    {
        if (!App.Store.HasUnsaved)
            return false;
        if (TipsPanel.nInstace is not { } tips)
            return false;
        if (_asking && tips.twoPanel.Active)
            return true;
        _asking = true;
        tips.ShowTwoPanel(QuitTitle, QuitText(App.DataDir), _ =>
        {
            _asking = false;
            quit();
        }, null);
        return true;
    }
}
