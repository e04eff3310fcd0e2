/*
 * Controls one voice obtained from the runtime's audio device. Play resumes a paused voice or
 * replaces the held one, while Pause and Stop act on it. Loop and Volume are stored here as well
 * as passed on, so they can be set before anything plays. A voice that reached its end stays held
 * until the next Play or Stop.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Audio;

/// <summary>Plays one clip at a time on the runtime's audio device.</summary>
public sealed class AudioSource : Component
{
    IAudioVoice? voice;
    float volume = 1f;
    bool loop;

    /// <summary>
    /// A change is heard when Play next starts a voice; resuming continues the old clip.
    /// </summary>
    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
                voice.Loop = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice is not null)
                voice.Volume = volume;
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Plays the clip from its beginning (or resumes it when paused).</summary>
    public void Play()
    {
        // IsPlaying is false both when paused and at the end, so IsPaused decides between resuming
        // and starting again.
        if (voice is not null && !voice.IsPlaying && IsPaused)
        {
            voice.Resume();
            IsPaused = false;
            return;
        }
        // Stopping comes before the Clip test, so Play without a clip silences the old one.
        voice?.Stop();
        voice = null;
        IsPaused = false;
        if (Clip is null || IsDestroyed)
            return;
        voice = Runtime.Audio.Play(Clip, loop, volume);
    }

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        // A clip that has ended must not be marked paused, or the next Play would try to resume
        // it.
        if (voice is null || !voice.IsPlaying)
            return;
        voice.Pause();
        IsPaused = true;
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        IsPaused = false;
    }

    internal override void InvokeDestroy()
    {
        // The device plays the voice, so a looping one could outlast this component if not
        // stopped.
        Stop();
        base.InvokeDestroy();
    }
}
