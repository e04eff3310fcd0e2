/*
 * Gives gain factors from 0 to 1 for a time in seconds; Gate multiplies a rise from the note's
 * start by a fall after its written length.
 */
namespace Linekeeper.SoundSynth.Synth;

/// <summary>Smooth (sine-squared) ramps, so no note starts or stops with a click.</summary>
internal static class Envelope
{
    public static double Attack(double t, double attack)
    {
        // Also covers a zero attack, which would otherwise divide by zero below.
        if (t >= attack)
            return 1.0;
        var s = Math.Sin(Math.PI / 2 * t / attack);
        return s * s;
    }

    public static double Release(double t, double duration, double release)
    {
        if (t <= duration)
            return 1.0;
        if (t >= duration + release)
            return 0.0;
        // Falls from 1 through 0.5 halfway to 0.
        var c = Math.Cos(Math.PI / 2 * (t - duration) / release);
        return c * c;
    }

    public static double Gate(double t, double duration, double attack, double release) =>
        Attack(t, attack) * Release(t, duration, release);
}
