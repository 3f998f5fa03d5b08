/*
 * Builds a small scene in which one click both buys a server and finishes a one-step guide. Both
 * results must stay uncommitted until the next tick and then arrive in a single commit.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Save;

public sealed class GuideCommitTests : StoreTest
{
    [Fact]
    public void TheClickThatEndsAGuideIsCommittedWholeWithItsFrameAndNotBefore()
    {
        var scene = new Scene("guide");
        var player = new PlayerData();
        var control = scene.Root.AddChild("A").SetRect(10, 10, 50, 20);
        control.AddComponent<Image>();
        control.AddComponent<Button>().OnClick.AddListener(() => player.SetServer(1));
        GuideLayout.Build(scene.Root);
        scene.Tick(0.02f);
        var guide = GuideControl.Instance!;
        // The only step targets "A", the button with the listener, so a single press runs
        // SetServer and ends the guide.
        guide.Items = [new GuideItem { Key = "one", objs = { new objList { Objs = ["A"], images = [scene.Root.AddChild("hint")] } } }];
        guide.StartGuide("one", null);
        int commits = Store.Commits;

        ScreenClick.Press(control);

        Assert.True(guide.IsFinish("one"));
        Assert.Equal(commits, Store.Commits);
        // The tick ends the frame; the press alone commits nothing.
        scene.Tick(0.02f);
        Assert.Equal(commits + 1, Store.Commits);
        var committed = Store.CommittedCopy();
        Assert.Equal(1, committed.GetInt(GuideControl.save_key + "one"));
        Assert.Contains("\"serverNumber\":1", committed.GetString(SvaeKeyControy.GetSelfKey()));
    }
}
