using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Linekeeper.Desktop.Audio;

/// <summary>
/// Sound through MonoGame (OpenAL): one sound effect per file, decoded once, and one instance per voice.
/// A file that cannot be played costs one error line and plays silently; a device that stops working costs
/// one warning line and everything plays silently from then on. Silent voices keep time, so code that waits
/// for a sound to end behaves the same. A sound decoded in the background is first played by the next frame's
/// <see cref="StartDecoded"/>, once its decoding is done: its voice counts as playing meanwhile, so the frame that
/// asks for it neither waits for the decoder nor makes the sound effect (a copy of all its samples into OpenAL).
/// </summary>
internal sealed class MonoGameAudioDevice : IAudioDevice
{
    readonly EngineLog log;
    readonly SilentAudioDevice silent;
    readonly Func<string, SoundEffect> load;
    readonly DecodedSoundCache decoded = new();
    readonly Dictionary<string, SoundEffect?> effects = new(StringComparer.Ordinal);
    readonly List<MonoGameVoice> voices = [];
    readonly List<PendingVoice> waiting = [];
    bool failed;

    internal MonoGameAudioDevice(EngineLog log, GameClock clock, Func<string, SoundEffect>? load = null)
    {
        this.log = log;
        silent = new SilentAudioDevice(clock);
        this.load = load ?? LoadEffect;
    }

    /// <summary>Opens the sound card now, so a missing one shows here rather than at the first sound.</summary>
    public static MonoGameAudioDevice Open(EngineLog log, GameClock clock)
    {
        // MonoGame reports a device that will not open only to its first audio call and then at each sound
        // made, so making a tiny one is the sure test.
        using (new SoundEffect(new byte[4], 22050, AudioChannels.Mono))
        {
        }
        return new MonoGameAudioDevice(log, clock);
    }

    /// <summary>True once the device has failed and everything plays silently.</summary>
    public bool IsSilenced => failed;

    public int ActiveVoices
    {
        get
        {
            Prune();
            return voices.Count + waiting.Count + silent.ActiveVoices;
        }
    }

    /// <summary>Starts decoding an OGG file in the background, so its first play does not wait for it.</summary>
    public void Prefetch(string file) => decoded.Prefetch(file);

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (failed)
            return silent.Play(clip, loop, volume);
        Prune();
        if (clip.Problem is null && !effects.ContainsKey(clip.FilePath) && decoded.Has(clip.FilePath))
        {
            var pending = new PendingVoice(clip) { Loop = loop, Volume = volume };
            waiting.Add(pending);
            return pending;
        }
        return Start(clip, loop, volume);
    }

    /// <summary>Starts the waiting sounds whose files have finished decoding; once a frame, before the frame runs.</summary>
    public void StartDecoded()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var pending = waiting[i];
            if (pending.IsFinished)
            {
                waiting.RemoveAt(i);
                continue;
            }
            if (failed || !decoded.IsDecoding(pending.Clip.FilePath))
            {
                waiting.RemoveAt(i);
                pending.Begin(Start(pending.Clip, pending.Loop, pending.Volume));
            }
        }
    }

    IAudioVoice Start(AudioClip clip, bool loop, float volume)
    {
        if (failed)
            return silent.Play(clip, loop, volume);
        try
        {
            if (Effect(clip) is not { } effect)
                return silent.Play(clip, loop, volume);
            var instance = effect.CreateInstance();
            var voice = new MonoGameVoice(instance) { Loop = loop, Volume = volume };
            try
            {
                instance.Play();
            }
            catch (InstancePlayLimitException)
            {
                // Too many sounds at once: this one goes unheard but still takes its time.
                voice.Release();
                return silent.Play(clip, loop, volume);
            }
            voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            failed = true;
            log.Warning($"sound device failed ({OneLine(e.Message)}): the game plays without sound");
            ReleaseAll();
            return silent.Play(clip, loop, volume);
        }
    }

    /// <summary>What a sound card or its driver throws, as opposed to a file that does not decode.</summary>
    public static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException;

    SoundEffect? Effect(AudioClip clip)
    {
        if (effects.TryGetValue(clip.FilePath, out var effect))
            return effect;
        // A stand-in for a file the resource store refused: that was logged there, and there is nothing to decode.
        if (clip.Problem is not null)
            return null;
        try
        {
            effect = load(clip.FilePath);
        }
        catch (Exception e) when (!IsDeviceFailure(e))
        {
            log.Error($"{clip.FilePath}: {OneLine(e.Message)}; the sound stays silent");
            effect = null;
        }
        effects[clip.FilePath] = effect;
        return effect;
    }

    SoundEffect LoadEffect(string file)
    {
        if (IsOgg(file))
        {
            var sound = decoded.Take(file);
            return new SoundEffect(sound.Pcm, sound.SampleRate, sound.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        using var stream = File.OpenRead(file);
        return SoundEffect.FromStream(stream);
    }

    static bool IsOgg(string file)
    {
        Span<byte> magic = stackalloc byte[4];
        using var stream = File.OpenRead(file);
        return stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) == 4 && magic.SequenceEqual("OggS"u8);
    }

    /// <summary>Finished voices give their OpenAL instance back.</summary>
    void Prune()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!voices[i].IsFinished)
                continue;
            voices[i].Release();
            voices.RemoveAt(i);
        }
    }

    void ReleaseAll()
    {
        foreach (var voice in voices)
        {
            try
            {
                voice.Stop();
                voice.Release();
            }
            catch (Exception e) when (IsDeviceFailure(e))
            {
                // The device is gone already; nothing more to give back.
            }
        }
        voices.Clear();
        foreach (var pending in waiting)
            pending.Stop();
        waiting.Clear();
    }

    public void Dispose()
    {
        if (!failed)
            ReleaseAll();
        foreach (var effect in effects.Values)
            effect?.Dispose();
        effects.Clear();
        silent.Dispose();
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
