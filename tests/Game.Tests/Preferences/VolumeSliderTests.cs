/*
 * Checks the volume sliders of the settings box together with their switches, labels, stored
 * levels and the volume really played. The theories run the same steps for the music row and the
 * effects row, with Volume hiding how each is measured. The rule behind them is that a level and
 * its switch are stored under separate keys: a slider at zero turns the switch off but leaves the
 * last level above zero in the store. The remaining tests cover dragging, stored levels out of
 * range, and a scene that has only the sound player.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Preferences;

public sealed class VolumeSliderTests : WindowSettingTest
{
    /// <summary>The music row and the effects row: their keys, slider, value label and the two switch buttons.</summary>
    public static TheoryData<string, string, string, string, string, string> Rows => new()
    {
        { "music", SoundControl.MusicKey, SoundControl.MusicVolumeKey, "MusicSlider", "MusicValue", "CleanMusicBtn|PlayerMusicBtn" },
        { "effects", SoundControl.SoundKey, SoundControl.SoundVolumeKey, "SoundSlider", "SoundValue", "CleanSoundBtn|PlayerSoundBtn" },
    };

    /// <summary>What the row's player plays at: the music voice's volume, or the volume of the next click.</summary>
    float Volume(string key)
    {
        // Music has a volume that can be read at any time. For effects a button is pressed, so the
        // call has a side effect, and the last click voice is taken because earlier presses may
        // have left voices with an older volume.
        if (key == SoundControl.MusicKey)
            return Music.Volume;
        // Any button clicks; the settings button is covered while the settings are open.
        Press(At("Panels/settingPanel").ActiveInHierarchy ? Box + "CopyQQBtn" : "TopBar/settingBtn");
        return Audio.Voices.Last(v => v.Clip == SoundControl.ClickClip).Volume;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ASliderSetsTheVolumeItsLabelAndTheKeptLevelAndLeavesItsSwitchOn(
        string row, string key, string levelKey, string slider, string value, string buttons)
    {
        _ = row;
        var (off, on) = (buttons.Split('|')[0], buttons.Split('|')[1]);
        SeedCompany();
        Load();
        OpenSettings();
        Assert.Equal(100, SliderAt(slider).Value);
        Assert.Equal("100%", ValueText(value));

        SliderAt(slider).Value = 40;

        Assert.Equal(0.4f, Volume(key), 3);
        Assert.Equal("40%", ValueText(value));
        Assert.Equal(40, Store.GetInt(levelKey));
        Assert.True(SoundControl.IsOn(key));
        Assert.True(Shown(off));
        Assert.False(Shown(on));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ASliderDownToZeroTurnsItsSwitchOffAndTheSwitchBringsTheLevelBack(
        string row, string key, string levelKey, string slider, string value, string buttons)
    {
        _ = row;
        var (off, on) = (buttons.Split('|')[0], buttons.Split('|')[1]);
        SeedCompany();
        Load();
        OpenSettings();
        // A level other than the starting 100, so that its return can be told from a reset to full
        // volume.
        SliderAt(slider).Value = 65;

        SliderAt(slider).Value = 0;

        Assert.Equal(0, Store.GetInt(key));
        // The slider at 0 is recorded in the switch key only; overwriting the level here would
        // leave the switch nothing to bring back.
        Assert.Equal(65, Store.GetInt(levelKey));
        Assert.False(Shown(off));
        Assert.True(Shown(on));
        Assert.Equal("0%", ValueText(value));
        // For the effects row this presses a button while the switch is off, and the click must
        // still appear among the voices, at volume 0.
        Assert.Equal(0, Volume(key));

        Press(Box + on);

        Assert.Equal(1, Store.GetInt(key));
        Assert.Equal(65, SliderAt(slider).Value);
        Assert.Equal("65%", ValueText(value));
        Assert.Equal(0.65f, Volume(key), 3);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void ASwitchTurnedOffShowsItsSliderAtZeroAndASliderMovedAboveZeroTurnsItOnAgain(
        string row, string key, string levelKey, string slider, string value, string buttons)
    {
        _ = row;
        _ = levelKey;
        var (off, on) = (buttons.Split('|')[0], buttons.Split('|')[1]);
        SeedCompany();
        Load();
        OpenSettings();

        Press(Box + off);
        Assert.Equal(0, SliderAt(slider).Value);
        Assert.Equal("0%", ValueText(value));

        // No switch is pressed from here on: moving the slider above zero must itself store 1 for
        // the switch and swap the two buttons.
        SliderAt(slider).Value = 30;

        Assert.Equal(1, Store.GetInt(key));
        Assert.True(Shown(off));
        Assert.False(Shown(on));
        Assert.Equal(0.3f, Volume(key), 3);
    }

    [Fact]
    public void DraggingTheMusicSliderMovesOnlyTheMusic()
    {
        SeedCompany();
        Load();
        // The youth-mode invitation covers a fresh start; the pointer is for the box below it.
        PlatformTycoon.Game.FCM.PanelControy.nInstace?.CloseFCM();
        OpenSettings();
        var slider = SliderAt("MusicSlider");
        Current.UpdateLayout();
        var track = slider.Node.VisibleRect;

        // Presses two units inside the right end, then drags to the middle and on to a quarter of
        // the width. With a track from 100 to 300 the pointer goes 298, 200, 150, and (150 - 100)
        // / 200 gives the expected 25.
        Current.PointerDown(new(track.Right - 2, track.Center.Y));
        Current.PointerMove(new(track.X + track.Width * 0.5f, track.Center.Y));
        Current.PointerMove(new(track.X + track.Width * 0.25f, track.Center.Y));
        Current.PointerUp(new(track.X + track.Width * 0.25f, track.Center.Y));

        Assert.Equal(25, slider.Value);
        Assert.Equal(0.25f, Music.Volume, 3);
        Assert.Equal(100, SliderAt("SoundSlider").Value);
        Assert.Equal(1, Volume(SoundControl.SoundKey));
    }

    /// <summary>
    /// Each row holds the stored level, the level expected and whether a warning is expected. A
    /// missing level means 100 without a warning; 0 and -5 are raised to 1, and 250 is cut to 100,
    /// each with a warning that names the key.
    /// </summary>
    [Theory]
    [InlineData("absent", null, 100, false)]
    [InlineData("a level", 35, 35, false)]
    [InlineData("zero", 0, 1, true)]
    [InlineData("below zero", -5, 1, true)]
    [InlineData("above full", 250, 100, true)]
    public void AStoredLevelIsReadWithinOneToAHundred(string stored, int? level, int read, bool logged)
    {
        _ = stored;
        // A null level writes nothing, so the key stays absent. The write comes before Load
        // because the level is to be picked up at the start of the scene.
        if (level is { } l)
            Store.SetInt(SoundControl.MusicVolumeKey, l);
        SeedCompany();
        Load();

        Assert.Equal(read / 100f, Music.Volume, 3);
        // Read without opening the box, so the slider must already hold the level once the scene
        // is loaded.
        Assert.Equal(read, SliderAt("MusicSlider").Value);
        Assert.Equal(logged, Log.Contains(SoundControl.MusicVolumeKey, LogLevel.Warning));
    }

    [Fact]
    public void AStoredSwitchThatIsOffStillSilencesWhateverLevelIsKept()
    {
        Store.SetInt(SoundControl.MusicKey, 0);
        Store.SetInt(SoundControl.MusicVolumeKey, 80);
        SeedCompany();
        Load();

        Assert.Equal(0, Music.Volume);
        Assert.Equal(0, SliderAt("MusicSlider").Value);
        Assert.Equal("0%", ValueText("MusicValue"));
    }

    [Fact]
    public void AScenePlayerWithoutSwitchesPlaysAtTheKeptLevels()
    {
        Store.SetInt(SoundControl.MusicVolumeKey, 30);
        Store.SetInt(SoundControl.SoundVolumeKey, 60);
        // The scene has no settings box, and neither switch key is stored. The levels 30 and 60
        // must therefore come straight from the store, with a missing switch counting as on.
        var scene = Scene.Create("bare", s => SoundControl.AddTo(s.Root));
        scene.Tick(Frame);

        Assert.Equal(0.3f, Music.Volume, 3);
        SoundControl.nInstace!.PlaySoundEffect(SoundControl.ClickClip);
        Assert.Equal(0.6f, Audio.Voices.Last(v => v.Clip == SoundControl.ClickClip).Volume, 3);
    }
}
