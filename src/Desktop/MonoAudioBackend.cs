using Microsoft.Xna.Framework.Audio;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// WAV clips from assets/sounds played through MonoGame. Without a sound device the first use
/// fails once, is logged, and from then on everything stays silent.
/// </summary>
public sealed class MonoAudioBackend : IAudioBackend, IDisposable
{
    readonly string _folder;
    readonly Dictionary<string, SoundEffect?> _clips = [];
    // Clips are loaded by the warm-up's thread and by the main thread; one at a time.
    readonly object _gate = new();
    volatile bool _silent;
    bool _disposed;

    public MonoAudioBackend(string folder) => _folder = folder;

    volatile bool _opened;

    /// <summary>True once a clip was asked for: the device is open, or known to be missing.</summary>
    public bool Opened => _opened;

    public bool HasClip(string name) => File.Exists(PathOf(name));

    string PathOf(string name) => Path.Combine(_folder, name + ".wav");

    public IAudioVoice? Play(string clip, float volume, bool loop)
    {
        if (_silent)
            return null;
        var effect = Load(clip);
        if (effect == null)
            return null;
        try
        {
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0, 1);
            instance.Play();
            return new Voice(instance);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            GoSilent(e);
            return null;
        }
    }

    /// <summary>Opens the sound device and loads the clips on a background thread, so the sounds played next do not wait for them.</summary>
    public void WarmUp()
    {
        Task.Run(() =>
        {
            try
            {
                if (!Directory.Exists(_folder))
                    return;
                foreach (var file in Directory.EnumerateFiles(_folder, "*.wav"))
                {
                    if (_silent)
                        return;
                    Load(Path.GetFileNameWithoutExtension(file));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"sound clips could not be listed: {e.Message}");
            }
        });
    }

    SoundEffect? Load(string clip)
    {
        lock (_gate)
            return LoadLocked(clip);
    }

    SoundEffect? LoadLocked(string clip)
    {
        if (_disposed)
            return null;
        if (_clips.TryGetValue(clip, out var cached))
            return cached;
        _opened = true;
        SoundEffect? effect = null;
        var path = PathOf(clip);
        if (!File.Exists(path))
            Log.Warning($"sound clip not found: {path}");
        else
        {
            try
            {
                effect = SoundEffect.FromFile(path);
            }
            catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException)
            {
                GoSilent(e);
            }
            catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or NotSupportedException)
            {
                Log.Error($"sound clip {path} cannot be read: {e.Message}");
            }
        }
        _clips[clip] = effect;
        return effect;
    }

    void GoSilent(Exception e)
    {
        if (!_silent)
            Log.Warning($"no sound device, playing silently: {e.Message}");
        _silent = true;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            foreach (var clip in _clips.Values)
                clip?.Dispose();
            _clips.Clear();
        }
    }

    sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        public float Volume
        {
            get => instance.Volume;
            set => instance.Volume = Math.Clamp(value, 0, 1);
        }

        public bool IsPlaying => !instance.IsDisposed && instance.State == SoundState.Playing;

        public void Stop()
        {
            if (!instance.IsDisposed)
            {
                instance.Stop();
                instance.Dispose();
            }
        }
    }
}
