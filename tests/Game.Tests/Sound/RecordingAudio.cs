/*
 * Lets sound tests inspect what the game asked to play. Play appends a Voice to one growing list,
 * and the queries filter that list by clip name. Stopped voices stay in it, so Count includes them
 * while Playing leaves them out.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Sound;

/// <summary>An audio backend that plays nothing and keeps every voice it was asked for, with its volume.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<Voice> Voices { get; } = [];

    public bool HasClip(string name) => true;

    public IAudioVoice? Play(string clip, float volume, bool loop)
    {
        var voice = new Voice(clip, loop) { Volume = volume };
        Voices.Add(voice);
        return voice;
    }

    public IEnumerable<Voice> Playing(string clip) => Voices.Where(v => v.Clip == clip && v.IsPlaying);

    public int Count(string clip) => Voices.Count(v => v.Clip == clip);

    public sealed class Voice(string clip, bool loop) : IAudioVoice
    {
        public string Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; set; }
        /// <summary>
        /// Nothing here ends a voice by itself, so even one that does not loop counts as playing
        /// until Stop is called.
        /// </summary>
        public bool IsPlaying { get; private set; } = true;
        public void Stop() => IsPlaying = false;
    }
}
