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
        OpenWithAdvertLoaded();
        DataManager.nInstace!.nGameData.UnlockingGame(4);
        Adverts.spaceID = [4];
        Adverts.profit[4] = earned;
        Switcher.ShowADTipPanel(true);
        Seconds(UIAnima.AnimaTime + 0.1f);
    }

    [Fact]
    public void AWatchedAdvertPaysLastMonthsAdvertEarningsOnceMore()
    {
        OpenPrompt(800);
        long cash = Player.cash;

        Click(Bonus);
        Assert.True(IsOpen(AdvertPanel));
        WatchToTheEnd();

        Assert.Equal(cash + 800, Player.cash);
        Assert.Equal("多奖励广告费:" + GameConfig.ValueAddUnit(800), Text(Toast));
        Assert.False(ButtonOf(Bonus).Interactable);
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
        Assert.False(ButtonOf(Bonus).Interactable);
    }

    [Fact]
    public void ASecondPressDuringTheAdvertCannotStartASecondOne()
    {
        OpenPrompt(800);
        long cash = Player.cash;

        Click(Bonus);
        Frames(1);
        ClickOnScreen(Bonus);
        WatchToTheEnd();

        Assert.Equal(cash + 800, Player.cash);
        Assert.Null(AdPlayer.Showing);
    }

    [Fact]
    public void TheBonusToastWaitsForTheAdvertToCloseAndThenShowsForItsFullTime()
    {
        OpenPrompt(800);
        var toast = Node("Anima/animaPanel");

        ClickOnScreen(Bonus);
        Seconds(Length + 0.1f);
        Assert.True(IsOpen(AdvertPanel));
        Seconds(3);
        Assert.False(toast.ActiveInHierarchy, "nothing is shown under the advert");

        ClickOnScreen(CloseAdvert);
        Frames(2);
        Assert.False(IsOpen(AdvertPanel));
        Assert.True(toast.ActiveInHierarchy);
        Assert.Equal("多奖励广告费:" + GameConfig.ValueAddUnit(800), Text(Toast));

        Seconds(Game.Anima.animaTime - 0.3f);
        Assert.True(toast.ActiveInHierarchy, "the toast gets its full time after the advert");
        Seconds(0.5f);
        Assert.False(toast.ActiveInHierarchy);
    }
}
