namespace PlatformTycoon.Engine;

/// <summary>An audio player on a node: one clip at a time, a volume, optionally looping.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? _voice;
    float _volume = 1;

    public string? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != null)
                _voice.Volume = _volume;
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <summary>Plays the clip from its start, cutting off whatever this player was playing.</summary>
    public void Play()
    {
        Stop();
        if (string.IsNullOrEmpty(Clip))
            return;
        _voice = App.Audio.Play(Clip, _volume, Loop);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    protected override void OnDestroy() => Stop();
}
