using Linekeeper.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Linekeeper.Desktop.Audio;

/// <summary>One sound effect instance. Once released by the device every call is a no-op and it reports not playing.</summary>
internal sealed class MonoGameVoice(SoundEffectInstance instance) : IAudioVoice
{
    bool released;

    public bool IsPlaying => !released && instance.State == SoundState.Playing;

    /// <summary>Ended or stopped; a paused voice is not finished.</summary>
    public bool IsFinished => released || instance.State == SoundState.Stopped;

    public float Volume
    {
        get => released ? 0f : instance.Volume;
        set
        {
            if (!released)
                instance.Volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        }
    }

    /// <summary>MonoGame hands looping to OpenAL when the instance starts, so a change while it plays counts from its next start.</summary>
    public bool Loop
    {
        get => !released && instance.IsLooped;
        set
        {
            if (!released && instance.IsLooped != value)
                instance.IsLooped = value;
        }
    }

    public void Pause()
    {
        if (!released && instance.State == SoundState.Playing)
            instance.Pause();
    }

    public void Resume()
    {
        if (!released && instance.State == SoundState.Paused)
            instance.Resume();
    }

    public void Stop()
    {
        if (!released)
            instance.Stop();
    }

    public void Release()
    {
        if (released)
            return;
        released = true;
        instance.Dispose();
    }
}
