/*
 * Builds a canonical PCM WAV by hand, a 44-byte header followed by zeroed 16-bit samples, so an
 * audio test can have a clip of known length.
 */
namespace Linekeeper.Game.Tests.Support;

/// <summary>Writes silent 8 kHz mono WAV files of a given length, for audio tests.</summary>
public static class WavWriter
{
    public static void Write(string file, float seconds)
    {
        var samples = (int)(8000 * seconds);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first eight bytes: 0.5 seconds is 4000 samples, 8000
        // data bytes and 8036 here.
        w.Write(36 + samples * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }
}
