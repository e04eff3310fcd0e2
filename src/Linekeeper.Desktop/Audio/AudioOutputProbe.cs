namespace Linekeeper.Desktop.Audio;

/// <summary>
/// Decides, before the first audio call, whether the machine has anywhere to send sound. OpenAL's failure to
/// open a device is sticky for the process, so this has to be known up front: a sound server's socket or an
/// ALSA card means yes; an OpenAL driver or configuration chosen by the user is left alone.
/// </summary>
internal static class AudioOutputProbe
{
    public const string AsoundCards = "/proc/asound/cards";

    /// <summary>Why there is no output (to log), or null when there is one or the user has chosen for OpenAL.</summary>
    public static string? MissingOutput(AudioEnvironment env)
    {
        if (!env.IsLinux)
            return null;
        if (IsSet(env, "ALSOFT_DRIVERS") || IsSet(env, "ALSOFT_CONF") || IsSet(env, "PULSE_SERVER"))
            return null;
        if (env.Variable("XDG_RUNTIME_DIR") is { Length: > 0 } runtimeDir
            && (env.PathExists(Path.Combine(runtimeDir, "pulse", "native")) || env.PathExists(Path.Combine(runtimeDir, "pipewire-0"))))
            return null;
        if (HasAlsaCard(env.ReadText(AsoundCards)))
            return null;
        return "no sound card or sound server found";
    }

    /// <summary>The kernel lists one line per card ("0 [PCH ]: HDA-Intel - …"), or "--- no soundcards ---".</summary>
    internal static bool HasAlsaCard(string? cards)
    {
        if (string.IsNullOrWhiteSpace(cards))
            return false;
        foreach (var line in cards.Split('\n'))
        {
            var text = line.TrimStart();
            if (text.Length > 0 && char.IsAsciiDigit(text[0]))
                return true;
        }
        return false;
    }

    static bool IsSet(AudioEnvironment env, string name) => !string.IsNullOrEmpty(env.Variable(name));
}
