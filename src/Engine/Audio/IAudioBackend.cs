namespace PlatformTycoon.Engine;

/// <summary>Plays sound clips by name; the desktop host plays them through the sound device, if there is one.</summary>
public interface IAudioBackend
{
    bool HasClip(string name);
    /// <summary>Starts a clip on a fresh voice; null when it cannot play (no device, no clip).</summary>
    IAudioVoice? Play(string clip, float volume, bool loop);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Stop();
}

/// <summary>No sound at all: a machine without a sound device, and tests.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = [];
    public HashSet<string> Clips { get; } = [];

    public bool HasClip(string name) => Clips.Contains(name);

    public IAudioVoice? Play(string clip, float volume, bool loop)
    {
        Played.Add(clip);
        return null;
    }
}
