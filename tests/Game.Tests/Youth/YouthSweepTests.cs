/*
 * Shows one youth-mode panel at a time and has HitSweep look for controls that miss their clicks
 * and labels that catch them. The panel is switched on directly rather than reached through the
 * buttons, so a broken path to it can't hide its own faults.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Youth;

/// <summary>Each youth-mode panel shown on its own, swept for clicks that do not land and labels that take them.</summary>
public sealed class YouthSweepTests : YouthTest
{
    /// <summary>
    /// The flag says whether the mode is stored as on: Panel1 to Panel3 belong to turning it on,
    /// the others to a mode already running.
    /// </summary>
    [Theory]
    [InlineData("Panel1", false)]
    [InlineData("Panel2", false)]
    [InlineData("Panel3", false)]
    [InlineData("Panel4", true)]
    [InlineData("Panel5", true)]
    [InlineData("Panel6", true)]
    [InlineData("Panel7", true)]
    [InlineData("Panel8", true)]
    [InlineData("PanelTS", true)]
    public void APanelShownTakesEveryClickOnItsControlsAndNoneOnItsLabels(string panel, bool on)
    {
        if (on)
            StoreOn();
        Open();
        Panels.HidAllPanel();
        var node = Scene.Find("FCM_Canvas/" + panel)!;
        node.SetActive(true);
        // 0.6 seconds in small frames lets the panel settle, and stays short of a counted second.
        for (int i = 0; i < 30; i++)
            Scene.Tick(0.02f);

        var faults = HitSweep.Faults(Scene);

        Assert.True(faults.Count == 0, HitSweep.Describe(panel, faults));
    }
}
