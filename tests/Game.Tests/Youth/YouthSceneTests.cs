/*
 * Checks how the youth mode's canvas lives with the scenes around it: one canvas moves from scene
 * to scene with its count and timers running on, and its lock stays above whatever else a scene
 * draws. The first test goes through SceneManager with two registered scenes, the second through
 * the base class's Open.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using Xunit;
using GameConfig = PlatformTycoon.Game.FCM.GameConfig;
using PanelControy = PlatformTycoon.Game.FCM.PanelControy;

namespace PlatformTycoon.Tests.Youth;

public sealed class YouthSceneTests : YouthTest
{
    [Fact]
    public void TheInterfaceIsKeptAcrossSceneChangesAndKeepsCounting()
    {
        SceneManager.Register("A", scene => { scene.AddNode("OwnA"); CallFCM.AddTo(scene); });
        SceneManager.Register("B", scene => { scene.AddNode("OwnB"); CallFCM.AddTo(scene); });
        StoreOn(counted: 10);
        var first = SceneManager.LoadImmediate("A")!;
        first.Tick(0.02f);
        var canvas = first.Find("FCM_Canvas")!;
        var panels = Panels;
        first.Tick(Second);
        Assert.Equal(11, StoredCount);
        Assert.True(Shown(panels.Panel8));

        // Load only asks for the change. The Update that follows makes it and also runs the new
        // scene for a second, which takes the count from 11 to 12.
        SceneManager.Load("B");
        SceneManager.Update(Second);
        var second = SceneManager.Current!;

        Assert.Equal("B", second.Name);
        Assert.Same(canvas, second.Find("FCM_Canvas"));
        // Scene B calls AddTo as well, so a second canvas would turn up here if the existing one
        // weren't reused.
        Assert.Single(second.Root.Children, n => n.Name == "FCM_Canvas");
        Assert.Same(panels, PanelControy.nInstace);
        Assert.Same(canvas, CallFCM.nInstace!.fcmObj);
        Assert.Equal(12, StoredCount);

        SceneManager.Update(GameConfig.xcTime);
        Assert.False(Shown(panels.Panel8));
        Assert.True(Shown(panels.PanelNSNBtn));
    }

    [Fact]
    public void TheInterfaceDrawsAboveEverythingInTheScene()
    {
        StoreOn(counted: 5401);
        _ = Scene.Create("x", _ => { });
        Open();
        // A full-screen image with a very high draw order, added after the canvas, is the hardest
        // rival for the top place. The lock must come last in the draw list and also win the hit
        // test.
        var top = Scene.AddNode("Dialog");
        top.DrawOrder = 30000;
        top.Stretch().AddComponent<Image>();
        Count(1);

        var last = Scene.DrawList()[^1];
        Assert.True(IsUnder(last.Node, Panels.Panel7));
        Assert.True(IsUnder(Scene.Raycast(new System.Numerics.Vector2(20, 20))!.Node, Panels.Panel7));
    }

    /// <summary>
    /// Counts root itself as a match, then climbs the parents until it finds root or runs out.
    /// </summary>
    static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }
}
