using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;

namespace PlatformTycoon.Tests.Ads;

/// <summary>The game scene with the desktop advert player behind one network of each class, loading quickly and never failing.</summary>
public abstract class AdvertSceneTest : GameSceneTest
{
    protected const float LoadDelay = 0.5f, Length = 2;
    protected const string AdvertPanel = "Adverts/advertPanel";
    protected const string CloseAdvert = AdvertPanel + "/Box/closeBtn";
    protected const string Toast = "Anima/animaPanel/Text";

    protected DesktopAdvertPlayer AdPlayer { get; } = new(LoadDelay, Length, failureRate: 0, seed: 11);

    protected AdvertSceneTest()
    {
        var control = new AdsControl(
            "{\"adr\":{\"gdt\":{\"class\":\"CallTxgdt\"},\"admob\":{\"class\":\"CallAdmob\"}}}",
            10, AdsControl.DesktopClasses(AdPlayer), AdPlayer);
        AdsControl.Install(control);
        control.StartLoad(AdvertType.Reward, "");
    }

    /// <summary>An orchestrator with no network at all: no advert is ever ready.</summary>
    protected static void NoNetworks()
    {
        AdsControl.ResetForTests();
        AdsControl.Install(new AdsControl("{\"adr\":{}}", 10, _ => null));
    }

    /// <summary>A company in the slot, the scene open and a rewarded video loaded.</summary>
    protected void OpenWithAdvertLoaded()
    {
        SeedCompany();
        Open();
        Seconds(LoadDelay + 0.1f);
    }

    protected void ConfirmDialog()
    {
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click("Tips/twoPanel/Box/YesBtn");
        Frames(2);
    }

    protected void WatchToTheEnd()
    {
        Seconds(Length + 0.1f);
        Click(CloseAdvert);
        Seconds(CallAdvert.LateRewardSeconds + 0.1f);
    }

    protected void CloseEarly()
    {
        Seconds(Length / 2);
        Click(CloseAdvert);
        Seconds(CallAdvert.LateRewardSeconds + 0.1f);
    }
}
