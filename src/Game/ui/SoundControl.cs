using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The scene's sound player: the looping background music, the named effects, a click for every
/// button the scene's buttons take, and the stored on/off switches "Music" and "Sound".
/// </summary>
public sealed class SoundControl : Component
{
    public static SoundControl? nInstace;

    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string MusicClip = "bg";
    public const string KeyboardClip = "keyboard";
    public const string ClickClip = "click";

    /// <summary>The clips this player knows, by name (files in assets/sounds).</summary>
    public List<string> sounds = [MusicClip, KeyboardClip, ClickClip];

    public AudioSource sfxAudio = null!;
    public AudioSource musicAudio = null!;

    public Node? PlayerMusicBtnObj;
    public Node? CleanMusicBtnObj;
    public Node? PlayerSoundBtnObj;
    public Node? CleanSoundBtnObj;

    bool HasSoundButtons => PlayerSoundBtnObj != null && CleanSoundBtnObj != null;

    /// <summary>Adds the sound player to a scene; <paramref name="switches"/> holds the switch buttons by their names, if the scene has them.</summary>
    public static SoundControl AddTo(Node parent, Node? switches = null)
    {
        var sound = parent.AddChild("SoundControl").AddComponent<SoundControl>();
        if (switches != null)
        {
            sound.PlayerMusicBtnObj = switches.Find("PlayerMusicBtn");
            sound.CleanMusicBtnObj = switches.Find("CleanMusicBtn");
            sound.PlayerSoundBtnObj = switches.Find("PlayerSoundBtn");
            sound.CleanSoundBtnObj = switches.Find("CleanSoundBtn");
        }
        return sound;
    }

    protected override void Awake()
    {
        // Every player wires the buttons of its own scene: a reloaded scene brings new buttons.
        Wire(PlayerMusicBtnObj, PlayerMusicBtn);
        Wire(CleanMusicBtnObj, CleanMusicBtn);
        if (HasSoundButtons)
        {
            Wire(PlayerSoundBtnObj, PlayerSoundBtn);
            Wire(CleanSoundBtnObj, CleanSoundBtn);
        }

        sfxAudio = Node.AddComponent<AudioSource>();
        musicAudio = Node.AddComponent<AudioSource>();
        musicAudio.Loop = true;
        ApplyStored();
        musicAudio.Clip = GetAudioClip(MusicClip);
        musicAudio.Play();
        nInstace = this;
    }

    static void Wire(Node? button, Action action) => button?.GetComponent<Button>()?.OnClick.AddListener(action);

    protected override void OnEnable()
    {
        if (Scene != null)
            Scene.ButtonClicked += OnButtonClicked;
    }

    protected override void OnDisable()
    {
        if (Scene != null)
            Scene.ButtonClicked -= OnButtonClicked;
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    void OnButtonClicked(Button button) => PlaySoundEffect(ClickClip);

    void ApplyStored()
    {
        if (HasSoundButtons)
        {
            bool soundOn = IsOn(SoundKey);
            PlayerSoundBtnObj!.SetActive(!soundOn);
            CleanSoundBtnObj!.SetActive(soundOn);
            SetPlaySound(soundOn);
        }
        bool musicOn = IsOn(MusicKey);
        PlayerMusicBtnObj?.SetActive(!musicOn);
        CleanMusicBtnObj?.SetActive(musicOn);
        SetPlayMusic(musicOn);
    }

    /// <summary>A switch is on unless it was stored as something other than 1.</summary>
    public static bool IsOn(string key) => !App.Store.HasKey(key) || App.Store.GetInt(key) == 1;

    public void PlaySoundEffect(string name)
    {
        sfxAudio.Clip = GetAudioClip(name);
        sfxAudio.Play();
    }

    /// <summary>Stops the effect player if it is playing <paramref name="name"/> (the key strokes outlasting a short narration).</summary>
    public void StopSoundEffect(string name)
    {
        if (sfxAudio.Clip == name)
            sfxAudio.Stop();
    }

    public string? GetAudioClip(string name)
    {
        if (sounds.Contains(name))
            return name;
        Log.Error("输入名字有错，请检查:" + name);
        return null;
    }

    public void SetPlayMusic(bool on)
    {
        if (!HasSoundButtons)
            SetPlaySound(on);
        musicAudio.Volume = on ? 1 : 0;
    }

    public void SetPlaySound(bool on) => sfxAudio.Volume = on ? 1 : 0;

    public void PlayerMusicBtn() => SwitchMusic(true);

    public void CleanMusicBtn() => SwitchMusic(false);

    public void PlayerSoundBtn() => SwitchSound(true);

    public void CleanSoundBtn() => SwitchSound(false);

    void SwitchMusic(bool on)
    {
        Store(MusicKey, on);
        PlayerMusicBtnObj?.SetActive(!on);
        CleanMusicBtnObj?.SetActive(on);
        SetPlayMusic(on);
    }

    void SwitchSound(bool on)
    {
        Store(SoundKey, on);
        PlayerSoundBtnObj?.SetActive(!on);
        CleanSoundBtnObj?.SetActive(on);
        SetPlaySound(on);
    }

    static void Store(string key, bool on)
    {
        App.Store.SetInt(key, on ? 1 : 0);
        App.Store.Save();
    }
}
