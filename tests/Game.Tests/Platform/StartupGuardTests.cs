/*
 * Checks what happens when a scene is opened without passing through the start scene first. A bare
 * scene with nothing but a Test component must move on to the start scene, while the game scene
 * must load its own tables and stay. The tests seed a slot where needed, start a scene by name,
 * step some frames, then read Loaded and Current.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Slots;
using Xunit;

namespace PlatformTycoon.Tests.Platform;

public sealed class StartupGuardTests : StartSceneTest
{
    const string Bare = "bare";

    static void BareScene(Scene scene) => scene.Root.AddChild("Systems").AddComponent<Test>();

    [Fact]
    public void ASceneOpenedWithoutTablesGoesToTheStartSceneOnceAndDeletesNothing()
    {
        SeedSlot(2, "晨星互娱");
        // Copied before the scene runs, because Store is read again ten frames later for the
        // comparison.
        var keys = Store.Keys.ToHashSet();
        SceneManager.Register(Bare, BareScene);
        Assert.False(GameConfig.IsLoaded);

        Start(Bare);
        Step(10);

        Assert.Equal([Bare, StarGame.Name], Loaded);
        Assert.Equal(StarGame.Name, Current.Name);
        Assert.Equal(keys, Store.Keys.ToHashSet());
        Assert.Equal("晨星互娱", Label(Slot(2, "Text")));
    }

    [Fact]
    public void TheGameSceneOpenedDirectlyLoadsItsTablesAndStaysOnSlotOne()
    {
        SeedSlot(1, "远山游戏");

        Start(GameScene.Name);
        Step(10);

        Assert.Equal([GameScene.Name], Loaded);
        Assert.True(GameConfig.IsLoaded);
        Assert.Equal("远山游戏", DataManager.nInstace!.nPlayer.playerName);
        Assert.False(new Test().isDeletAll);
    }

    [Fact]
    public void TheGuardsButtonReturnsToTheStartScene()
    {
        Start(GameScene.Name);

        Current.Find("Systems")!.GetComponent<Test>()!.BtnClick();
        Step(2);

        Assert.Equal(StarGame.Name, Current.Name);
        Assert.Null(DataManager.nInstace);
        Assert.Null(PanelControy.nInstace);
    }
}
