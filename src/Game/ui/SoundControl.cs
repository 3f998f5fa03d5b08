using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The scene's sound player: the looping background music, the named effects, a click for every
/// button the scene's buttons take, the stored on/off switches "Music" and "Sound", and the
/// volume sliders: a switch that is off plays at volume 0 and shows its slider at 0; moving a
/// slider above 0 turns its switch on, down to 0 turns it off and keeps the level it had.
/// </summary>
public sealed class SoundControl : Component
{
    public static SoundControl? nInstace;

    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string MusicClip = "bg";
    public const string KeyboardClip = "keyboard";
    public const string ClickClip = "click";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    /// <summary>The highest level, in per cent.</summary>
    public const int FullLevel = 100;

    /// <summary>The clips this player knows, by name (files in assets/sounds).</summary>
    public List<string> sounds = [MusicClip, KeyboardClip, ClickClip];

    public AudioSource sfxAudio = null!;
    public AudioSource musicAudio = null!;

    public Node? PlayerMusicBtnObj;
    public Node? CleanMusicBtnObj;
    public Node? PlayerSoundBtnObj;
    public Node? CleanSoundBtnObj;
    public Slider? MusicSlider;
    public Slider? SoundSlider;
    public Label? MusicValueTxt;
    public Label? SoundValueTxt;

    /// <summary>The levels, 1 to 100 %, that music and effects play at while their switches are on.</summary>
    public int musicLevel = FullLevel;
    public int soundLevel = FullLevel;
    bool _musicOn, _soundOn;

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
            sound.MusicSlider = switches.Find("MusicSlider")?.GetComponent<Slider>();
            sound.SoundSlider = switches.Find("SoundSlider")?.GetComponent<Slider>();
            sound.MusicValueTxt = switches.Find("MusicValue")?.GetComponent<Label>();
            sound.SoundValueTxt = switches.Find("SoundValue")?.GetComponent<Label>();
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
            SoundSlider?.OnValueChanged.AddListener(SoundSliderMoved);
        }
        MusicSlider?.OnValueChanged.AddListener(MusicSliderMoved);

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
        musicLevel = StoredLevel(MusicVolumeKey);
        soundLevel = StoredLevel(SoundVolumeKey);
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

    /// <summary>A stored level; absent is full, one outside 1 to 100 is brought to the nearest end with a log line.</summary>
    public static int StoredLevel(string key)
    {
        if (!App.Store.HasKey(key))
            return FullLevel;
        int level = App.Store.GetInt(key);
        if (level is >= 1 and <= FullLevel)
            return level;
        int repaired = Math.Clamp(level, 1, FullLevel);
        Log.Warning($"store: {key} holds {level}, outside 1 to {FullLevel}; using {repaired}");
        return repaired;
    }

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
        _musicOn = on;
        musicAudio.Volume = on ? musicLevel / (float)FullLevel : 0;
        ShowLevel(MusicSlider, MusicValueTxt, on ? musicLevel : 0);
    }

    public void SetPlaySound(bool on)
    {
        _soundOn = on;
        sfxAudio.Volume = on ? soundLevel / (float)FullLevel : 0;
        if (HasSoundButtons)
            ShowLevel(SoundSlider, SoundValueTxt, on ? soundLevel : 0);
    }

    static void ShowLevel(Slider? slider, Label? value, int level)
    {
        slider?.SetValueWithoutNotify(level);
        if (value != null)
            value.Text = level + "%";
    }

    void MusicSliderMoved(float value) =>
        LevelMoved(value, ref musicLevel, MusicVolumeKey, _musicOn, SwitchMusic, SetPlayMusic, MusicSlider, MusicValueTxt);

    void SoundSliderMoved(float value) =>
        LevelMoved(value, ref soundLevel, SoundVolumeKey, _soundOn, SwitchSound, SetPlaySound, SoundSlider, SoundValueTxt);

    /// <summary>Down to 0 switches off and keeps the level, so the switch turned on again brings it back.</summary>
    static void LevelMoved(float value, ref int level, string key, bool on, Action<bool> switchTo, Action<bool> apply,
        Slider? slider, Label? text)
    {
        int moved = Math.Min((int)MathF.Round(value), FullLevel);
        if (moved <= 0)
        {
            if (on)
                switchTo(false);
            else
                ShowLevel(slider, text, 0);
            return;
        }
        level = moved;
        App.Store.SetInt(key, moved);
        if (on)
            apply(true);
        else
            switchTo(true);
    }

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

    static void Store(string key, bool on) => App.Store.SetInt(key, on ? 1 : 0);
}
