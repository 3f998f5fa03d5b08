/*
 * Puts a real SQLite store on a chosen path in place of the in-memory one, starts the scene and
 * reads the notice box. The path decides the case: a file that is no database, a path that cannot
 * be opened, or a new file. UseFile has to run before Start, because the notice is about how the
 * store opened.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Slots;

/// <summary>At start the player is told, in one box, what became of a save file that could not be used as it was.</summary>
public sealed class SaveFileNoticeTests : StartSceneTest
{
    readonly StoreTestFolder _folder = new();
    SqliteKeyValueStore? _sqlite;

    public override void Dispose()
    {
        // The base class goes first, so the scene is reset while its store is still open. The
        // store is then closed before the folder holding its file is removed.
        base.Dispose();
        _sqlite?.Dispose();
        _folder.Dispose();
    }

    void UseFile(string path)
    {
        _sqlite = new SqliteKeyValueStore(path);
        App.Store = _sqlite;
    }

    string BoxText => Label("Tips/onePanel/Box/Scroll/Viewport/Body");

    [Fact]
    public void AFileThatIsNotSqliteIsToldMovedAsideNamingBothFiles()
    {
        var path = _folder.File("saves.db");
        File.WriteAllText(path, "这不是数据库 — just some text that is long enough to look like a header");
        UseFile(path);

        Start();
        Settle();

        Assert.True(At("Tips/onePanel").ActiveInHierarchy);
        Assert.Equal(SaveFileNotice.Title, Label("Tips/onePanel/Box/Title"));
        Assert.Contains(path, BoxText);
        Assert.Contains("存档文件已损坏，或不是本游戏的存档，已原样移到：\n" + _sqlite!.Opening!.MovedAsideTo, BoxText);
        Assert.Contains("游戏已新建一个空的存档文件", BoxText);
    }

    [Fact]
    public void AnUnopenableFolderIsToldAsARunWithoutSavingAndTheFailedSaveBoxDoesNotFollow()
    {
        // A plain file stands where a folder is needed, so saves.db can be neither opened nor
        // created beneath it.
        var blocked = _folder.File("not-a-folder");
        File.WriteAllText(blocked, "");
        UseFile(Path.Combine(blocked, "saves.db"));

        Start();
        Settle();

        Assert.Contains(Path.Combine(blocked, "saves.db"), BoxText);
        Assert.Contains("无法打开存档文件：磁盘可能已满，或文件夹不存在、不能写入。本次游戏只在内存中运行，不会保存进度", BoxText);
        Press("Tips/onePanel/Box/CloseBtn");
        Settle();

        Assert.True(Press(Slot(1, "xjBtn")));
        // Entering the slot loads the game scene over a store that cannot save. The player has
        // already been told, so no second box may open.
        Step(2);
        Game.FCM.PanelControy.nInstace?.CloseFCM();
        Step(60);
        Assert.Equal(GameScene.Name, Current.Name);
        Assert.False(At("Tips/onePanel").ActiveInHierarchy, "told again on entering a slot: " + BoxText);
    }

    [Fact]
    public void TheYouthInvitationOpensOnceTheNoticeAboutTheSaveFileIsClosed()
    {
        // Must be set before Start, which otherwise closes the invitation after its first frame.
        _keepInvitation = true;
        var path = _folder.File("saves.db");
        File.WriteAllText(path, "这不是数据库 — just some text that is long enough to look like a header");
        UseFile(path);

        Start();
        Settle();

        var youth = Game.FCM.PanelControy.nInstace!;
        Assert.True(At("Tips/onePanel").ActiveInHierarchy);
        // Both want to open at start. The notice comes first and the invitation has to wait until
        // it is closed.
        Assert.False(youth.Panel1.ActiveInHierarchy, "the invitation opened over the notice about the save file");
        Assert.True(Press("Tips/onePanel/Box/CloseBtn"));
        Settle();

        Assert.True(youth.Panel1.ActiveInHierarchy);
        Assert.True(Press("FCM_Canvas/Panel1/Box/wzdlBtn"));
        Assert.False(youth.Panel1.ActiveInHierarchy);
    }

    bool _keepInvitation;
    protected override bool DismissYouthInvitation => !_keepInvitation;

    [Fact]
    public void AGoodFileTellsNothing()
    {
        UseFile(_folder.File("saves.db"));

        Start();
        Settle();

        Assert.False(At("Tips/onePanel").ActiveInHierarchy);
    }
}
