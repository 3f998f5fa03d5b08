/*
 * Checks that choices made in the settings box are stored and shown again by a newly loaded scene.
 * Both tests seed a company, load the scene and run ChooseEverything. One then leaves through
 * StarBtn and reads the controls of the new scene; the other reads the stored keys and compares
 * the rest of the store with a snapshot taken earlier.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Preferences;

public sealed class SettingsRestartTests : WindowSettingTest
{
    void ChooseEverything()
    {
        OpenSettings();
        SliderAt("MusicSlider").Value = 40;
        SliderAt("SoundSlider").Value = 70;
        // Has to follow the slider: level 70 must be stored before the switch goes off, since the
        // tests expect SoundVolume 70 beside Sound 0.
        Press(Box + "CleanSoundBtn");
        Press(Box + "PlayerFullScreenBtn");
        PlatformTycoon.Tests.Ui.ScreenClick.Choose(Sizes, 2);
        SaveQueue.EndFrame();
    }

    [Fact]
    public void EverySettingSurvivesARestartOfTheScene()
    {
        SeedCompany();
        Load();
        var before = Current;
        ChooseEverything();

        Press(Box + "StarBtn");
        Step(2);
        Assert.NotSame(before, Current);
        OpenSettings();

        Assert.Equal(0.4f, Music.Volume, 3);
        Assert.Equal(40, SliderAt("MusicSlider").Value);
        Assert.Equal("40%", ValueText("MusicValue"));
        Assert.Equal(0, SliderAt("SoundSlider").Value);
        Assert.True(Shown("PlayerSoundBtn"));
        Assert.True(Shown("CleanFullScreenBtn"));
        Assert.Equal("1920×1080", Sizes.SelectedText);

        // The sound switch turned on again brings back the level it was turned off at.
        Press(Box + "PlayerSoundBtn");
        Assert.Equal(70, SliderAt("SoundSlider").Value);
    }

    [Fact]
    public void TheSettingsAreKeptUnderTheirOwnKeysAndLeaveTheGameRecordsAlone()
    {
        SeedCompany();
        Load();
        // Writes out what the load has queued, so that the snapshot holds it and only later
        // changes can make the comparison fail.
        SaveQueue.EndFrame();
        var records = Store.Keys.ToDictionary(k => k, k => Store.GetString(k));

        ChooseEverything();

        Assert.Equal(40, Store.GetInt("MusicVolume"));
        Assert.Equal(70, Store.GetInt("SoundVolume"));
        Assert.Equal(0, Store.GetInt("Sound"));
        Assert.Equal(1, Store.GetInt("FullScreen"));
        Assert.Equal("1920x1080", Store.GetString("WindowSize"));
        var settings = new[] { "Music", "Sound", "MusicVolume", "SoundVolume", "FullScreen", "WindowSize" };
        Assert.Equal(records, Store.Keys.Except(settings).ToDictionary(k => k, k => Store.GetString(k)));
    }
}
