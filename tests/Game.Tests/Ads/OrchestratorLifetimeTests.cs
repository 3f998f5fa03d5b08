/*
 * Checks how the advert orchestrator lives alongside the game scene: it must survive a scene
 * reload with its loaded advert, and the game must run when its configuration is missing. Both
 * tests change global state, namely the scene manager or the settings, and put it back in a
 * finally block so that later tests are not affected.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

public sealed class OrchestratorLifetimeTests : AdvertSceneTest
{
    [Fact]
    public void OneOrchestratorOutlivesAReloadOfTheGameSceneAndKeepsItsLoadedAdvert()
    {
        SeedCompany();
        var ads = AdsControl.Instance;
        SceneManager.Reset();
        GameScene.Register();
        try
        {
            SceneManager.LoadImmediate(GameScene.Name);
            // Forty frames give the first advert time to load before readiness is checked.
            for (int i = 0; i < 40; i++)
                SceneManager.Update(Frame);
            Assert.True(ads!.CanReward());

            var second = SceneManager.LoadImmediate(GameScene.Name)!;
            SceneManager.Update(Frame);

            Assert.Same(ads, AdsControl.Instance);
            // The same orchestrator must now point at the new scene, or it would go on serving the
            // one that was replaced.
            Assert.Same(second, ads.CurrentScene);
            Assert.True(ads.CanReward());
        }
        finally
        {
            SceneManager.Reset();
        }
    }

    [Fact]
    public void WithoutItsConfigurationAssetTheGameRunsWithNoAdvertsAndSaysWhy()
    {
        AdsControl.ResetForTests();
        // The log history is shared, so it is cleared first; the error found below must then come
        // from this run.
        Log.ClearHistory();
        Settings.Use("{\"ads\":{\"config\":\"no_such_asset\"}}");
        try
        {
            SeedCompany();
            Open();
            Frames(5);

            Assert.True(Log.Contains("Ads Config None", LogLevel.Error));
            Click("TopBar/accelerateBtn");
            ConfirmDialog();
            Assert.Equal(TopPanel.NoAdvertToast, Text(Toast));
        }
        finally
        {
            Settings.Reload();
        }
    }
}
