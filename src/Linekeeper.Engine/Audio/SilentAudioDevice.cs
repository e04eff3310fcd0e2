using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;

namespace Linekeeper.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a clip reports playing for its length of game time (for ever when looping),
/// so code that waits for sounds to end behaves as with a sound card.
/// </summary>
public sealed class SilentAudioDevice(GameClock clock) : IAudioDevice
{
    readonly List<SilentVoice> voices = [];

    public int ActiveVoices
    {
        get
        {
            voices.RemoveAll(static v => v.IsFinished);
            return voices.Count;
        }
    }

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var voice = new SilentVoice(clock, clip.Length) { Loop = loop, Volume = volume };
        voices.RemoveAll(static v => v.IsFinished);
        voices.Add(voice);
        return voice;
    }

    public void Dispose() => voices.Clear();

    sealed class SilentVoice(GameClock clock, float length) : IAudioVoice
    {
        double startedAt = clock.Time;
        double pausedAt = -1;
        bool stopped;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public bool IsFinished => stopped || (pausedAt < 0 && !Loop && clock.Time - startedAt >= length);

        public bool IsPlaying => !IsFinished && pausedAt < 0;

        public void Pause()
        {
            if (IsPlaying)
                pausedAt = clock.Time;
        }

        public void Resume()
        {
            if (pausedAt < 0 || stopped)
                return;
            startedAt += clock.Time - pausedAt;
            pausedAt = -1;
        }

        public void Stop() => stopped = true;
    }
}
