using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Sound;

/// <summary>The game scene over a recording audio backend, opened through the scene manager so it can be reloaded.</summary>
public abstract class SoundTest : GameSceneTest
{
    readonly IAudioBackend _previousAudio = App.Audio;
    protected RecordingAudio Audio { get; } = new();

    protected SoundTest()
    {
        App.Audio = Audio;
        SceneManager.Reset();
        GameScene.Register();
    }

    protected const string Box = "Panels/settingPanel/Box/";

    protected Scene Current => SceneManager.Current ?? throw new InvalidOperationException("no scene loaded");

    protected void Load()
    {
        SceneManager.LoadImmediate(GameScene.Name);
        Step(1);
        // The youth-mode invitation opens over every fresh start; these tests are about the game below it.
        Game.FCM.PanelControy.nInstace?.CloseFCM();
    }

    protected void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            SceneManager.Update(Frame);
    }

    protected Node At(string path) => Current.Find(path) ?? throw new InvalidOperationException($"no node {path}");

    protected void Press(string path) => ScreenClick.Press(At(path));

    protected void OpenSettings()
    {
        Press("TopBar/settingBtn");
        Step(1);
    }

    protected RecordingAudio.Voice Music => Assert.Single(Audio.Playing(SoundControl.MusicClip));

    public override void Dispose()
    {
        SceneManager.Reset();
        SoundControl.nInstace = null;
        App.Audio = _previousAudio;
        base.Dispose();
    }
}
