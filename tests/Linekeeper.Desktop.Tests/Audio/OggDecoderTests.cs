/*
 * Feeds OggDecoder.Decode damaged streams and one whole shipped sound. The decoder takes a path,
 * so each test first writes its bytes to a file in a temporary folder.
 */
using Linekeeper.Desktop.Audio;
using Linekeeper.Engine.Core;

namespace Linekeeper.Desktop.Tests.Audio;

public sealed class OggDecoderTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    static byte[] ShippedWin() => File.ReadAllBytes(Path.Combine(AppDirectories.FindAssetsRoot(), "Music", "Sound", "win.ogg"));

    public static TheoryData<string, byte[]> DamagedStreams()
    {
        var win = ShippedWin();
        var noise = new byte[4096];
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        // The two slices of the shipped file begin with genuine bytes, so a check of the first few
        // bytes alone would not refuse them.
        return new()
        {
            { "empty", [] },
            { "a few bytes", "OggS\0\u0002\0\0"u8.ToArray() },
            { "a WAV header", "RIFF\u0001\u0002\u0003\u0004\u0005\u0006"u8.ToArray() },
            { "random bytes", noise },
            { "only the first page", win[..58] },
            { "the headers cut short", win[..120] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedStreams))]
    public void AFileThatIsNoVorbisStreamIsRefusedWithOneLineSayingWhy(string damage, byte[] content)
    {
        // The label is there to name the case in the test results; the discard marks it as unused
        // on purpose.
        _ = damage;
        var file = temp["broken.ogg"];
        File.WriteAllBytes(file, content);

        // Throws accepts this exact type only, so an end-of-stream or index error escaping from
        // the decoder fails the test.
        var e = Assert.Throws<InvalidDataException>(() => OggDecoder.Decode(file));

        Assert.DoesNotContain('\n', e.Message);
        // The device that asked names the file; the reason says what is wrong with it.
        Assert.DoesNotContain(file, e.Message);
    }

    [Fact]
    public void AShippedSoundDecodesWhole()
    {
        var file = temp["win.ogg"];
        File.WriteAllBytes(file, ShippedWin());

        var sound = OggDecoder.Decode(file);

        Assert.Equal(1, sound.Channels);
        Assert.InRange(sound.Seconds, 1, 2);
    }
}
