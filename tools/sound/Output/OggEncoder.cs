/*
 * Turns one WAV into an OGG by running an external encoder and waiting for it; a program that
 * cannot start or exits non-zero becomes an InvalidOperationException.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Linekeeper.SoundSynth.Output;

/// <summary>Runs oggenc (Debian's vorbis-tools). A fixed stream serial keeps re-runs byte-identical.</summary>
internal sealed class OggEncoder(string program, int quality)
{
    public void Encode(string wav, string ogg, int serial)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // ArgumentList quotes each entry as needed, so paths with spaces stay whole.
        foreach (var arg in new[] { "--quiet", "-q", quality.ToString(), "-s", serial.ToString(), "-o", ogg, wav })
            start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        }
        catch (Win32Exception)
        {
            throw new InvalidOperationException($"{program} not found: apt-get install -y vorbis-tools (or pass --oggenc PATH)");
        }
        using (process)
        {
            // Read before WaitForExit: a child blocked on a full error pipe would never exit.
            var errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{program} failed on {wav}: {errors.Trim()}");
        }
    }
}
