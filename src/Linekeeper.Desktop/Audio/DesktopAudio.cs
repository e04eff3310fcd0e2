using Linekeeper.Engine.Audio;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Audio;

/// <summary>
/// Chooses the window's audio device before anything touches OpenAL. With no output anywhere OpenAL's null
/// driver is chosen, which plays nothing but keeps true playing and stopped states; if the device still
/// cannot be opened, the engine's silent device takes over. Either way one line in the log says so.
/// </summary>
internal static class DesktopAudio
{
    /// <summary>Replaces the runtime's silent device with the sound card's and starts decoding the shipped OGG files.</summary>
    public static void Install(Runtime runtime) => Install(runtime, ChooseDriver(AudioEnvironment.Current));

    /// <summary>
    /// Tells OpenAL to use its null driver when the machine has no output, through the process environment; returns
    /// why (to log), or null. Environment changes race with every other thread's reads, so this runs before others start.
    /// </summary>
    public static string? ChooseDriver(AudioEnvironment environment)
    {
        var missing = AudioOutputProbe.MissingOutput(environment);
        if (missing is not null)
            environment.SetNativeVariable("ALSOFT_DRIVERS", "null");
        return missing;
    }

    /// <summary><see cref="Install(Runtime)"/> once <see cref="ChooseDriver"/> has run: safe beside other threads.</summary>
    public static void Install(Runtime runtime, string? missingOutput)
    {
        var device = Open(runtime.Log, runtime.Clock, missingOutput, () => MonoGameAudioDevice.Open(runtime.Log, runtime.Clock));
        if (device is MonoGameAudioDevice sound)
            PrefetchAll(sound, runtime.Directories.AssetsRoot);
        var previous = runtime.Audio;
        runtime.Audio = device;
        previous.Dispose();
    }

    internal static IAudioDevice Open(EngineLog log, GameClock clock, AudioEnvironment environment, Func<IAudioDevice> openSoundCard) =>
        Open(log, clock, ChooseDriver(environment), openSoundCard);

    static IAudioDevice Open(EngineLog log, GameClock clock, string? missing, Func<IAudioDevice> openSoundCard)
    {
        try
        {
            var device = openSoundCard();
            if (missing is not null)
                log.Info($"{missing}: the game plays without sound");
            return device;
        }
        catch (Exception e) when (MonoGameAudioDevice.IsDeviceFailure(e))
        {
            var reason = missing is null ? e.Message : $"{missing}; {e.Message}";
            log.Warning($"no sound device ({reason.ReplaceLineEndings(" ")}): the game plays without sound");
            return new SilentAudioDevice(clock);
        }
    }

    static void PrefetchAll(MonoGameAudioDevice device, string assetsRoot)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(assetsRoot, "*.ogg", SearchOption.AllDirectories))
                device.Prefetch(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start: each file is still decoded on its first play.
        }
    }
}
