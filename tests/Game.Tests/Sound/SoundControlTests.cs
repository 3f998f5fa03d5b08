/*
 * Checks music, clicks and typing sounds by looking at the voices the recording backend was asked
 * for, and the stored switches that set their volume. Buttons are pressed in the loaded scene, so
 * a press both works a switch and makes a click voice to examine. The last class looks at the
 * store instead: when a changed switch is committed. Values that a scene should start with are
 * stored before Load.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Sound;

public sealed class SoundControlTests : SoundTest
{
    [Fact]
    public void AFreshInstallLoopsTheMusicAndPlaysEffectsAtFullVolume()
    {
        SeedCompany();
        Load();

        // Reading Music also asserts that exactly one music voice is playing.
        Assert.True(Music.Loop);
        Assert.Equal(1, Music.Volume);
        // The Clean button shows while its sound is on and the Player button while it is off, so
        // one of each pair is active at a time.
        Assert.True(At(Box + "CleanMusicBtn").Active);
        Assert.False(At(Box + "PlayerMusicBtn").Active);
        Assert.True(At(Box + "CleanSoundBtn").Active);
        Assert.False(At(Box + "PlayerSoundBtn").Active);

        OpenSettings();
        // Opening the settings is itself a button press, and it is the only click recorded so far.
        Assert.Equal(1, Assert.Single(Audio.Voices, v => v.Clip == SoundControl.ClickClip).Volume);
    }

    /// <summary>
    /// Each row gives the stored key, the button that turns it off and the button that turns it on.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        { SoundControl.MusicKey, "CleanMusicBtn", "PlayerMusicBtn" },
        { SoundControl.SoundKey, "CleanSoundBtn", "PlayerSoundBtn" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchTurnedOffIsStoredAndStillOffAfterARestartUntilTurnedOnAgain(string key, string off, string on)
    {
        SeedCompany();
        Load();
        OpenSettings();

        Press(Box + off);
        Assert.Equal(0, Store.GetInt(key));
        Assert.False(At(Box + off).Active);
        Assert.True(At(Box + on).Active);

        // With no start scene registered, this button reloads the game scene, so the buttons and
        // volumes checked next belong to a new scene that has to take them from the stored value.
        Press(Box + "StarBtn");
        Step(2);
        Assert.False(At(Box + off).Active);
        Assert.True(At(Box + on).Active);
        Assert.Equal(0, Volume(key));

        OpenSettings();
        Press(Box + on);
        Assert.Equal(1, Store.GetInt(key));
        Assert.Equal(1, Volume(key));
        Assert.True(At(Box + off).Active);
    }

    /// <summary>The volume that the switch of <paramref name="key"/> sets: the music voice's, or the next click's.</summary>
    float Volume(string key)
    {
        if (key == SoundControl.MusicKey)
            return Music.Volume;
        // Any button clicks; the settings button is covered while the settings are open.
        if (At("Panels/settingPanel").ActiveInHierarchy)
        {
            Press(Box + "CopyQQBtn");
            return Audio.Voices.Last(v => v.Clip == SoundControl.ClickClip).Volume;
        }
        Press("TopBar/settingBtn");
        // The volume is read before the panel is closed, because the close button makes a click of
        // its own. Closing leaves the panel as it was found.
        float volume = Audio.Voices.Last(v => v.Clip == SoundControl.ClickClip).Volume;
        Press(Box + "CloseBtn");
        return volume;
    }

    [Fact]
    public void TurningTheMusicOffLeavesTheClicksAndTurningTheSoundOffLeavesTheMusic()
    {
        SeedCompany();
        Load();
        OpenSettings();

        Press(Box + "CleanMusicBtn");
        Assert.Equal(0, Music.Volume);
        // Any button clicks; the settings button is covered while the settings are open.
        Press(At("Panels/settingPanel").ActiveInHierarchy ? Box + "CopyQQBtn" : "TopBar/settingBtn");
        Assert.Equal(1, Audio.Voices.Last(v => v.Clip == SoundControl.ClickClip).Volume);

        // The music is turned on again first, so that only the sound switch is off in the second
        // half.
        Press(Box + "PlayerMusicBtn");
        Press(Box + "CleanSoundBtn");
        // Any button clicks; the settings button is covered while the settings are open.
        Press(At("Panels/settingPanel").ActiveInHierarchy ? Box + "CopyQQBtn" : "TopBar/settingBtn");
        Assert.Equal(1, Music.Volume);
        Assert.Equal(0, Audio.Voices.Last(v => v.Clip == SoundControl.ClickClip).Volume);
        Assert.True(Music.IsPlaying);
    }

    [Theory]
    [InlineData("absent", null, true)]
    [InlineData("one", 1, true)]
    [InlineData("zero", 0, false)]
    [InlineData("any other number", 2, false)]
    public void AStoredSwitchIsOnOnlyWhenAbsentOrOne(string stored, int? value, bool on)
    {
        _ = stored;
        // Null leaves the key out of the store, which must count as on. The row with 2 shows that
        // on means exactly 1, not any number other than zero.
        if (value is { } v)
            Store.SetInt(SoundControl.MusicKey, v);
        SeedCompany();
        Load();

        Assert.Equal(on ? 1 : 0, Music.Volume);
        Assert.Equal(on, At(Box + "CleanMusicBtn").Active);
        Assert.Equal(!on, At(Box + "PlayerMusicBtn").Active);
    }

    [Fact]
    public void EveryButtonClickPlaysOneClickThatCutsOffTheEffectBefore()
    {
        SeedCompany();
        Load();

        Press("TopBar/gameBtn");
        Press("TopBar/mainBtn");

        // Both clicks were recorded but one is still playing. Recorded voices do not end by
        // themselves, so the second click must have stopped the first.
        Assert.Equal(2, Audio.Count(SoundControl.ClickClip));
        Assert.Single(Audio.Playing(SoundControl.ClickClip));
    }

    [Fact]
    public void AButtonThatTakesNoClickMakesNoSound()
    {
        SeedCompany();
        Load();
        var tab = At("TopBar/mainBtn");
        tab.GetComponent<Button>()!.Interactable = false;

        Assert.False(ScreenClick.On(tab));
        Assert.Equal(0, Audio.Count(SoundControl.ClickClip));
    }

    [Fact]
    public void AReloadedSceneStillClicksOnceAndItsSwitchesStillWork()
    {
        // Handlers or music left behind by an earlier load would show here as two or three clicks
        // for one press, or as more than one music voice playing.
        SeedCompany();
        Load();
        Load();
        Load();

        Press("TopBar/gameBtn");
        Assert.Equal(1, Audio.Count(SoundControl.ClickClip));
        Assert.Single(Audio.Playing(SoundControl.MusicClip));

        OpenSettings();
        Press(Box + "CleanMusicBtn");
        Assert.Equal(0, Music.Volume);
        Assert.True(At(Box + "PlayerMusicBtn").Active);
    }

    [Fact]
    public void AnUnknownEffectNameIsLoggedAndPlaysNothing()
    {
        SeedCompany();
        Load();
        int before = Audio.Voices.Count;

        SoundControl.nInstace!.PlaySoundEffect("bell");

        Assert.True(Log.Contains("输入名字有错，请检查:bell", LogLevel.Error));
        // The count is compared with the one before the call, since the music voice is already in
        // the list.
        Assert.Equal(before, Audio.Voices.Count);
    }

    [Fact]
    public void TypedNarrationPlaysTheKeyStrokesAndStopsThemWhenItEnds()
    {
        SeedCompany();
        Load();
        bool done = false;

        PanelAnima.nInstace!.TypingAnima("你好", () => done = true);
        var keys = Assert.Single(Audio.Playing(SoundControl.KeyboardClip));
        Assert.False(keys.Loop);

        // Twenty frames are enough to type the two characters. The recorded voice has no length,
        // so it can only have ended through a call to Stop.
        Step(20);
        Assert.False(keys.IsPlaying, "the key strokes stop with the last character");
        Assert.False(done, "the typed-out text waits for the player's click");
    }

    [Fact]
    public void TheKeyStrokesFollowTheSoundSwitch()
    {
        Store.SetInt(SoundControl.SoundKey, 0);
        SeedCompany();
        Load();

        PanelAnima.nInstace!.TypingAnima("你好", () => { });

        // With the sound off the key strokes are still started, but at volume 0.
        Assert.Equal(0, Assert.Single(Audio.Playing(SoundControl.KeyboardClip)).Volume);
    }
}

/// <summary>
/// Tells writing a switch to the store from committing the store: the new value can be read
/// straight after the click, while the commit comes with the next frame.
/// </summary>
public sealed class SoundSwitchCommitTests : SoundTest
{
    [Theory]
    [InlineData(SoundControl.SoundKey, "CleanSoundBtn")]
    [InlineData(SoundControl.MusicKey, "CleanMusicBtn")]
    public void ASwitchIsCommittedWithTheFrameOfItsClickNotOnItsOwn(string key, string off)
    {
        SeedCompany();
        Load();
        // The youth-mode invitation opens over every fresh start.
        Game.FCM.PanelControy.nInstace?.CloseFCM();
        OpenSettings();
        // These frames let writes made while loading be committed first, so that the count taken
        // next can rise only because of the switch.
        Step(30);
        int commits = Store.Commits;

        Current.UpdateLayout();
        Current.ClickAt(At(Box + off).VisibleRect.Center);

        Assert.True(Store.HasKey(key), "the click did not reach the switch");
        Assert.Equal(0, Store.GetInt(key));
        // No frame has run since the click, so the count must not have moved. The single step
        // below must then add exactly one commit, and the committed copy must hold the 0.
        Assert.Equal(commits, Store.Commits);
        Step(1);
        Assert.Equal(commits + 1, Store.Commits);
        Assert.Equal(0, Store.CommittedCopy().GetInt(key));
        Assert.True(Store.CommittedCopy().HasKey(key));
    }
}
