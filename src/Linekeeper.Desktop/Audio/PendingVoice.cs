using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;

namespace Linekeeper.Desktop.Audio;

/// <summary>
/// A voice whose sound is still decoding: it keeps what is asked of it (volume, loop, pause, stop) and counts as
/// playing until <see cref="Begin"/> hands it the real voice, which then takes over in the state it was left in.
/// </summary>
internal sealed class PendingVoice(AudioClip clip) : IAudioVoice
{
    IAudioVoice? voice;
    bool paused;
    bool stopped;
    float volume = 1f;
    bool loop;

    public AudioClip Clip { get; } = clip;

    public bool IsPlaying => voice?.IsPlaying ?? (!stopped && !paused);

    /// <summary>Stopped before it could start, or ended since.</summary>
    public bool IsFinished => voice is null ? stopped : !voice.IsPlaying && !paused;

    public float Volume
    {
        get => voice?.Volume ?? volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (voice is not null)
                voice.Volume = volume;
        }
    }

    public bool Loop
    {
        get => voice?.Loop ?? loop;
        set
        {
            loop = value;
            if (voice is not null)
                voice.Loop = value;
        }
    }

    public void Pause()
    {
        if (stopped)
            return;
        paused = true;
        voice?.Pause();
    }

    public void Resume()
    {
        if (stopped || !paused)
            return;
        paused = false;
        voice?.Resume();
    }

    public void Stop()
    {
        stopped = true;
        paused = false;
        voice?.Stop();
    }

    /// <summary>The sound is ready: <paramref name="started"/> plays it from here on, paused if this voice was.</summary>
    public void Begin(IAudioVoice started)
    {
        voice = started;
        if (stopped)
            started.Stop();
        else if (paused)
            started.Pause();
    }
}
