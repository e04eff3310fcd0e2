/*
 * Writes a 44-byte header and then the samples, relying on BinaryWriter's little-endian order,
 * which WAV requires.
 */
using System.Text;
using Linekeeper.SoundSynth.Synth;

namespace Linekeeper.SoundSynth.Output;

/// <summary>16-bit mono PCM WAV, the encoder's input.</summary>
internal static class WavWriter
{
    public static void Write(string path, SampleBuffer buffer)
    {
        using var file = File.Create(path);
        using var w = new BinaryWriter(file, Encoding.ASCII);
        var dataBytes = buffer.Length * 2;
        w.Write("RIFF"u8);
        // Counts what follows this field: 4 bytes of WAVE, 24 of fmt chunk, 8 of data header, then
        // the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleBuffer.Rate);
        w.Write(SampleBuffer.Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first keeps values beyond full scale from overflowing the cast; 1 becomes 32767
        // and -1 becomes -32767.
        foreach (var s in buffer.Samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
