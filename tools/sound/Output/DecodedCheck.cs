using NVorbis;

namespace Linekeeper.SoundSynth.Output;

/// <summary>What an encoded file sounds like once decoded: its length, its peak and, for a loop, the jump at the seam.</summary>
internal sealed record DecodedCheck(double Seconds, long Samples, float Peak, float SeamJump, float SteepestNearSeam)
{
    /// <summary>Ten milliseconds either side of the seam show how steep the music is there anyway.</summary>
    const int Window = 441;

    public static DecodedCheck Of(string ogg)
    {
        using var reader = new VorbisReader(ogg);
        var all = new List<float>();
        var chunk = new float[4096 * reader.Channels];
        int read;
        while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
        {
            // Mixed down to the first channel: every file here is mono.
            for (var i = 0; i < read; i += reader.Channels)
                all.Add(chunk[i]);
        }
        var s = all.ToArray();
        var peak = s.Length == 0 ? 0f : s.Max(Math.Abs);
        var seam = s.Length == 0 ? 0f : Math.Abs(s[^1] - s[0]);
        var steepest = 0f;
        for (var i = 1; i < Math.Min(Window, s.Length); i++)
        {
            steepest = Math.Max(steepest, Math.Abs(s[i] - s[i - 1]));
            steepest = Math.Max(steepest, Math.Abs(s[^i] - s[^(i + 1)]));
        }
        return new DecodedCheck(s.Length / (double)reader.SampleRate, s.Length, peak, seam, steepest);
    }
}
