using Linekeeper.Desktop.Audio;

namespace Linekeeper.Desktop.Tests.Audio;

public sealed class OggDecoderTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2, 3, 4, 5, 6 })]
    public void AFileThatIsNoVorbisStreamIsRefused(byte[] content)
    {
        var file = temp["broken.ogg"];
        File.WriteAllBytes(file, content);

        Assert.ThrowsAny<Exception>(() => OggDecoder.Decode(file));
    }
}
