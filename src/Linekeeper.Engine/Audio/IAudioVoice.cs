namespace Linekeeper.Engine.Audio;

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    /// <summary>True while it plays; false once paused, stopped or at the end of a clip that does not loop.</summary>
    bool IsPlaying { get; }

    float Volume { get; set; }

    bool Loop { get; set; }

    void Pause();

    void Resume();

    void Stop();
}
