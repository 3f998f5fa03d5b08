/*
 * Sends keys to the current scene and checks which panel answers. Dialog tests let the box settle
 * before the key, since opening and closing are animated. The youth tests set _keepInvitation
 * before Start, which would otherwise close the invitation they are about.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Slots;

/// <summary>Escape and Enter on the save slots: the delete confirmation and the youth-mode panels over them.</summary>
public sealed class SlotKeysTests : StartSceneTest
{
    bool _keepInvitation;

    protected override bool DismissYouthInvitation => !_keepInvitation;

    static void ClickOn(string path)
    {
        Current.UpdateLayout();
        Current.ClickAt(At(path).VisibleRect.Center);
    }

    [Fact]
    public void EscapeCancelsTheDeleteConfirmationAndEnterConfirmsIt()
    {
        SeedSlot(2, "晨星互娱");
        Start();
        ClickOn(Slot(2, "scBtn"));
        Settle();
        Assert.True(At("Tips/twoPanel").ActiveInHierarchy);

        // Escape must act as the No button: the box closes and the company stays, so the same
        // deletion can be asked for again and confirmed with Enter.
        Current.KeyDown(Key.Escape);
        Settle();
        Assert.False(At("Tips/twoPanel").ActiveInHierarchy);
        Assert.Equal("晨星互娱", Label(Slot(2, "Text")));

        ClickOn(Slot(2, "scBtn"));
        Settle();
        Current.KeyDown(Key.Enter);
        Step(1);
        Assert.False(Store.HasKey("SelfAttribute_2"));
        Assert.Equal("没有数据", Label(Slot(2, "Text")));
    }

    [Fact]
    public void TheYouthModePanelsOverTheSlotsAnswerEnterAndEscape()
    {
        _keepInvitation = true;
        Start();
        var youth = Game.FCM.PanelControy.nInstace!;
        Assert.True(youth.Panel1.ActiveInHierarchy);

        Current.KeyDown(Key.Enter);
        Assert.True(youth.Panel2.ActiveInHierarchy, "Enter takes the invitation's offer");
        // Enter leads on from panel to panel: the first press opens Panel2 and this one opens
        // Panel3, where the code is typed.
        Current.KeyDown(Key.Enter);
        Assert.True(youth.Panel3.ActiveInHierarchy);

        ClickOn("FCM_Canvas/Panel3/Box/mmInput1");
        Current.TextInput("1234");
        ClickOn("FCM_Canvas/Panel3/Box/mmInput2");
        // Both fields get the same four digits, after which Enter closes the panel and
        // isFCMPattern becomes 1.
        Current.TextInput("1234");
        Current.KeyDown(Key.Enter);
        Assert.False(youth.Panel3.ActiveInHierarchy);
        Assert.Equal(1, youth.isFCMPattern);
    }

    [Fact]
    public void EscapeDismissesTheYouthModeInvitationOverTheSlots()
    {
        _keepInvitation = true;
        Start();
        var youth = Game.FCM.PanelControy.nInstace!;
        Assert.True(youth.Panel1.ActiveInHierarchy);

        Current.KeyDown(Key.Escape);

        Assert.False(youth.Panel1.ActiveInHierarchy);
        // The click goes by position, so it reaches the slot only if the dismissed invitation no
        // longer covers it.
        ClickOn(Slot(1, "xjBtn"));
        Step(3);
        Assert.Contains(GameScene.Name, Loaded);
    }
}
