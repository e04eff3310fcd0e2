using Linekeeper.Engine.Assets;

namespace Linekeeper.Engine.Audio;

/// <summary>Where sound goes: a sound card on the desktop, a silent clock when there is none or when headless.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts the clip from its beginning.</summary>
    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>Voices that are playing or paused.</summary>
    int ActiveVoices { get; }
}
