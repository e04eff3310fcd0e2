using System.Buffers.Binary;

namespace Linekeeper.Desktop.Tests.Window;

public sealed class WindowIconTests
{
    /// <summary>
    /// MonoGame looks for a resource of this name in the entry assembly and gives it to SDL_LoadBMP; a renamed or
    /// missing one silently falls back to MonoGame's own logo.
    /// </summary>
    [Fact]
    public void TheProgramCarriesItsWindowIconAsABitmapWithAlpha()
    {
        using var stream = typeof(DesktopApp).Assembly.GetManifestResourceStream("Icon.bmp");
        Assert.NotNull(stream);
        var bmp = new byte[stream.Length];
        stream.ReadExactly(bmp);

        Assert.Equal("BM"u8.ToArray(), bmp[..2]);
        var width = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(18));
        var height = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(22));
        Assert.Equal((128, 128), (width, height));
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(bmp.AsSpan(28)));
        // Bit fields naming an alpha channel: without them SDL reads the pixels as opaque.
        Assert.Equal(3u, BinaryPrimitives.ReadUInt32LittleEndian(bmp.AsSpan(30)));
        Assert.Equal(0xFF000000u, BinaryPrimitives.ReadUInt32LittleEndian(bmp.AsSpan(14 + 52)));

        var pixels = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(10));
        byte Alpha(int x, int y) => bmp[pixels + ((height - 1 - y) * width + x) * 4 + 3];
        // The tile's rounded corner is clear, its middle solid.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(64, 64));
    }
}
