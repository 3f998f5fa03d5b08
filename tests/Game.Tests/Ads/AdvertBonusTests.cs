/*
 * Plays the advert bonus through the game scene: OpenPrompt sets up last month's earnings and
 * opens the prompt, a test clicks the bonus button, and the advert is watched, closed early or not
 * shown. Cash, toast text and the button's state are then compared. The button carries the rule of
 * one bonus per prompt: it stays grey after an advert was watched or closed early, and comes back
 * when none could be shown. For the failures, OnlyNetwork replaces the base class's networks after
 * the prompt is open.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

/// <summary>The advert income prompt's bonus: last month's advert-slot earnings paid again for a watched advert.</summary>
public sealed class AdvertBonusTests : AdvertSceneTest
{
    const string Prompt = "Panels/nADTipPanel";
    const string Bonus = Prompt + "/Box/ADBtn";

    ADGame Adverts => DataManager.nInstace!.nPlatformEditorData.adGame;

    void OpenPrompt(int earned)
    {
        // Game 4 is unlocked and gets the only advert slot, with earned as its profit, so the
        // bonus due equals earned. This is done before the panel opens, and the wait lets its
        // opening animation finish.
        OpenWithAdvertLoaded();
        DataManager.nInstace!.nGameData.UnlockingGame(4);
        Adverts.spaceID = [4];
        Adverts.profit[4] = earned;
        Switcher.ShowADTipPanel(true);
        Seconds(UIAnima.AnimaTime + 0.1f);
    }

    [Fact]
    public void TheBonusGreyedAfterItsOneAdvertSaysWhyOnHover()
    {
        OpenPrompt(800);
        Click(Bonus);
        WatchToTheEnd();

        // The layout is brought up to date before the button's rectangle is read, and the pause
        // after the move gives the tooltip time to appear.
        Scene.UpdateLayout();
        Scene.PointerMove(Node(Bonus).VisibleRect.Center);
        Seconds(0.7f);

        Assert.False(ButtonOf(Bonus).Interactable);
        Assert.Equal(ADTipPanel.AlreadyWatched, Node("Tooltips").GetComponent<PlatformTycoon.Engine.TooltipLayer>()!.ShownText);
    }

    [Fact]
    public void AWatchedAdvertPaysLastMonthsAdvertEarningsOnceMore()
    {
        OpenPrompt(800);
        // Read after the prompt is open, so the difference at the end is the bonus alone.
        long cash = Player.cash;

        Click(Bonus);
        Assert.True(IsOpen(AdvertPanel));
        WatchToTheEnd();

        Assert.Equal(cash + 800, Player.cash);
        Assert.Equal("多奖励广告费:" + GameConfig.ValueAddUnit(800), Text(Toast));
        Assert.False(ButtonOf(Bonus).Interactable);
        // A newly built PlayerData reads the same cash, so the payment was saved and does not live
        // only in the running game.
        Assert.Equal(cash + 800, new PlayerData().cash);
    }

    [Fact]
    public void AnAdvertClosedEarlyPaysNothingAndTheBonusIsGoneForThisPrompt()
    {
        OpenPrompt(800);
        long cash = Player.cash;

        Click(Bonus);
        CloseEarly();

        Assert.Equal(cash, Player.cash);
        Assert.Equal(ADTipPanel.ClosedEarlyToast, Text(Toast));
        // An early close still uses up the bonus, unlike an advert that never showed.
        Assert.False(ButtonOf(Bonus).Interactable);
    }

    [Fact]
    public void ASecondPressDuringTheAdvertCannotStartASecondOne()
    {
        OpenPrompt(800);
        long cash = Player.cash;

        Click(Bonus);
        // One frame lets the advert come up, and the second press then lands where the button is
        // on screen. Cash rises by 800 once, and no advert is left showing at the end.
        Frames(1);
        ClickOnScreen(Bonus);
        WatchToTheEnd();

        Assert.Equal(cash + 800, Player.cash);
        Assert.Null(AdPlayer.Showing);
    }

    /// <summary>Says a rewarded video is ready, then refuses to show it.</summary>
    sealed class RefusingNetwork : CallAdvert
    {
        public override void HideBanner(string name) { }
        public override void HideNative(string name) { }
        public override bool ShowBanner(int width, int height, int pos, string name) => false;
        public override bool ShowNative(int width, int height, int pos, string name) => false;
        public override bool CanInsert() => false;
        /// <summary>
        /// Ready but refusing: the bonus gets past the ready check, so the failure comes only when
        /// the show is tried.
        /// </summary>
        public override bool CanReward() => true;
        public override void LoadInsert() { }
        public override void LoadReward() { }
        public override bool ShowInsert(AdCallback? call) => false;
        public override bool ShowReward(AdCallback? call) => false;
    }

    static void OnlyNetwork(string className, CallAdvert adapter)
    {
        // The control installed by the base constructor is dropped first. The load at the end
        // matters for a real adapter, which has no video to raise events on until one is
        // requested.
        AdsControl.ResetForTests();
        var control = new AdsControl("{\"adr\":{\"only\":{\"class\":\"" + className + "\"}}}", 10, c => c == className ? adapter : null);
        AdsControl.Install(control);
        control.StartLoad(AdvertType.Reward, "");
    }

    [Fact]
    public void TheBonusComesBackWhenTheAdvertIsNotShown()
    {
        OpenPrompt(800);
        OnlyNetwork(nameof(RefusingNetwork), new RefusingNetwork());
        long cash = Player.cash;

        Click(Bonus);

        Assert.True(ButtonOf(Bonus).Interactable);
        Assert.Equal(ADTipPanel.NoAdvertToast, Text(Toast));
        Assert.Equal(cash, Player.cash);
    }

    [Fact]
    public void TheBonusComesBackWhenTheNetworkFailsToShowAfterAcceptingTheShow()
    {
        OpenPrompt(800);
        var sdk = new FakeAdmobSdk();
        OnlyNetwork(nameof(CallAdmob), new CallAdmob(sdk));
        sdk.Last(AdvertType.Reward).RaiseLoaded();
        long cash = Player.cash;

        Click(Bonus);
        // The network accepted the show, so the button is grey at first. The failure arrives later
        // as an event and must undo that, or the player would lose the bonus without having seen
        // an advert.
        Assert.False(ButtonOf(Bonus).Interactable);
        sdk.Last(AdvertType.Reward).RaiseFailedToShow();
        Frames(1);

        Assert.True(ButtonOf(Bonus).Interactable);
        Assert.Equal(ADTipPanel.NoAdvertToast, Text(Toast));
        Assert.Equal(cash, Player.cash);

        // The next ready advert, watched, pays the bonus.
        sdk.Last(AdvertType.Reward).RaiseLoaded();
        // Last now returns a newer video than the one that failed, because the failure led to
        // another load.
        Click(Bonus);
        // The earned event is enough for the payment; this advert is never closed.
        sdk.Last(AdvertType.Reward).RaiseEarned();
        Frames(1);
        Assert.Equal(cash + 800, Player.cash);
        Assert.False(ButtonOf(Bonus).Interactable);
    }

    [Fact]
    public void TheBonusToastWaitsForTheAdvertToCloseAndThenShowsForItsFullTime()
    {
        OpenPrompt(800);
        var toast = Node("Anima/animaPanel");

        ClickOnScreen(Bonus);
        // The advert has run its full length but its panel stays open until the close button is
        // pressed, and three more seconds must not bring the toast out underneath.
        Seconds(Length + 0.1f);
        Assert.True(IsOpen(AdvertPanel));
        Seconds(3);
        Assert.False(toast.ActiveInHierarchy, "nothing is shown under the advert");

        ClickOnScreen(CloseAdvert);
        Frames(2);
        Assert.False(IsOpen(AdvertPanel));
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal("多奖励广告费:" + GameConfig.ValueAddUnit(800), Text(Toast));

        // The toast's time counts from the close, not from the reward: it is still up 0.3 seconds
        // before animaTime is over and gone 0.2 seconds after it.
        Seconds(Game.Anima.animaTime - 0.3f);
        Assert.True(toast.ActiveInHierarchy, "the toast gets its full time after the advert");
        Seconds(0.5f);
        Assert.False(toast.ActiveInHierarchy);
    }
}
